using Engine.Scene;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Match;

/// <summary>A booted game with the master data in memory and one HUD canvas made from the shipped template.</summary>
internal sealed class HudCanvasHost : IDisposable
{
    public HudCanvasHost()
    {
        Game.StartGameManager();
        Game.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        var template = QXResourceCommon.Load<SceneObject>(Prefab.ObtainPath(Prefab.Type.IngameCanvas), AssetLoadType.Builtin)!;
        Canvas = SceneObject.Instantiate(template).GetComponent<CanvasController>()!;
        Game.Host.Step();
    }

    public GameHost Game { get; } = new();
    public CanvasController Canvas { get; }

    /// <summary>Runs <paramref name="action"/> on the main thread within the next frame.</summary>
    public void InFrame(Action action)
    {
        Engine.Core.MainThread.Post(action);
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
