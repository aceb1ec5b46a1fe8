using System.Collections;
using Engine.Scene;

namespace Game;

/// <summary>
/// Base of the two screens of "Loading". Screens register set-up callbacks at creation; on every enable they run
/// once the player record is loaded, then once the master data is in memory (in the same call when that already
/// holds). Subclasses that override <see cref="OnCreate"/> or <see cref="OnEnable"/> call the base step first.
/// </summary>
public class LoadingBaseScreen : Component
{
    /// <summary>The rectangle of the child <see cref="OutgameBaseCanvas"/>, taken by the creation step.</summary>
    public RectTransform? baseCanvas { get; private set; }

    public Action[] OnEnableIfInitedDBCBs { get; private set; } = [];
    public Action[] OnEnableIfInitedMasterCBs { get; private set; } = [];

    public void AddOnEnableIfInitedDBCB(Action cb) => OnEnableIfInitedDBCBs = [.. OnEnableIfInitedDBCBs, cb];
    public void AddOnEnableIfInitedMasterCB(Action cb) => OnEnableIfInitedMasterCBs = [.. OnEnableIfInitedMasterCBs, cb];

    /// <summary>The enable step: the set-up wait.</summary>
    protected override void OnEnable() => StartStep(SetUp());

    /// <summary>The creation step: takes the canvas rectangle.</summary>
    protected override void OnCreate() =>
        baseCanvas = SceneObject.GetComponentInChildren<OutgameBaseCanvas>(includeInactive: true)?.Transform;

    private IEnumerator SetUp()
    {
        while (!QD.M.PlayerEntity.IsInited) yield return null;
        foreach (var cb in OnEnableIfInitedDBCBs) QXUtil.SafeCall(cb);
        while (!QD.M.IsMasterCash) yield return null;
        foreach (var cb in OnEnableIfInitedMasterCBs) QXUtil.SafeCall(cb);
    }
}
