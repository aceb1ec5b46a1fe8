using Engine.Scene;

namespace Game;

/// <summary>The one component that runs a match in the match scene; lives and dies with its scene.</summary>
public sealed partial class MainController : Component
{
    /// <summary>Developer values set in the scene; the match logic reads none of them.</summary>
    public int debugRoomId = 1;
    public int debugStageId = 1;
    public int firstBarrierLength;

    private int _totalPlayerCount = 100;

    public bool isDebugBossStage;
    public bool isDebugBossStageDamageZoneVisible;

    /// <summary>The HUD of the match.</summary>
    public CanvasController? canvas;

    /// <summary>The loaded map.</summary>
    public GridController? Map;

    /// <summary>The local player's own chara.</summary>
    public PlayerChara? MyChara;

    /// <summary>The monsters this client created (only the master fills it).</summary>
    public List<PlayerChara> Grasks = [];

    /// <summary>The bots this client created and steps every frame.</summary>
    public PlayerChara[] MyNPCs = [];

    /// <summary>The monster timetable still to come, in seconds since the start.</summary>
    public Queue<float> graskAddRemainTimeQueue = new();

    public bool IsTutorialStageDebug;

    /// <summary>The map id of the room at load (0 without a room); also the stage of the monster timetable, whatever
    /// map was finally loaded.</summary>
    private int _mapId;

    private BossChara? _bossBody;

    public bool isBossStageFinished;

    /// <summary>The number of characters the match is filled to.</summary>
    public int TotalPlayerCount { get; set; }

    public PlayerChara[] GetMyNPCs() => MyNPCs;

    protected override void OnCreate() => TotalPlayerCount = _totalPlayerCount;
}
