using System.Collections;
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.Steps;
using Platform.Rooms;

namespace Game;

/// <summary>A box a human chara hides in by a long tap from the cell right below it, facing up. The tap completes at
/// once and shows no bar; the box blocks its own cell. Entering or leaving plays two half-second frames, during which
/// the chara becomes ready and then hidden (or free); every client plays the same frames.</summary>
public sealed partial class HideBox : LongTapObject, IStateStreamObserver
{
    /// <summary>Scale of the picture of the chara inside the open box.</summary>
    public const float CharaSizeRate = 0.3f;

    private const float FrameSeconds = 0.5f;

    /// <summary>The calls other clients may make on a box. Any player of the room may use it.</summary>
    private static readonly RemoteCallTable<HideBox> RemoteCalls = new RemoteCallTable<HideBox>()
        .Add<int, int, int, int>(nameof(NotifyPlayHideBoxOpen), static (h, first, second, skin, order, _) => h.NotifyPlayHideBoxOpen(first, second, skin, order));

    /// <summary>An enter or leave animation runs on this client.</summary>
    public bool IsAnimNow { get; set; }

    /// <summary>The frames: 0 "Close", 1 "Open", 2 "OpenHuman".</summary>
    public SceneObject[] AnimObjs = [];

    /// <summary>The skin of the chara this client saw enter; 0 when none.</summary>
    public int skinId;

    /// <summary>The picture of the chara inside the open box.</summary>
    public SpriteRenderer? spr;

    public Action? onPrepare;
    public Action? onOpened;

    protected override void OnCreate()
    {
        base.OnCreate();
        AnimObjs = new[] { "Close", "Open", "OpenHuman" }.Select(n => SceneObject.Find(n)).OfType<SceneObject>().ToArray();
        spr = SceneObject.Find("OpenHuman/Mask/Chara")?.GetComponent<SpriteRenderer>();
        ProgressMaxValue = 0.1f;
        IsShowProgress = false;
        OnCompleteCB = Action;
        if (photonView is { } view)
        {
            view.AddRemoteCalls(this, RemoteCalls);
            view.AddStateObserver(this);
        }
    }

    protected override void OnStart() => AdoptWhenMapReady(QXEventDispatcher.JoinHidebox);

    /// <summary>The chara on <paramref name="cell"/> faces up and the box stands right above it.</summary>
    public bool IsAbleToStartProgress(GridCell cell) => cell.dir == Direction.Up && CurGrid.x == cell.x && CurGrid.y == cell.y + 1;

    /// <summary>A hidden chara leaves, any other enters.</summary>
    public void Action(PlayerChara c)
    {
        if (c.IsHidden) Leave(c);
        else Enter(c);
    }

    /// <summary>Enters: the first frame shows the picture of whoever this client saw inside, else the empty box.</summary>
    public void Enter(PlayerChara c) => Anim(c, (skinId > 0 ? 2 : 1, 2));

    public void Leave(PlayerChara c) => Anim(c, (2, 1));

    // A tap while an animation runs is lost. The chara turns ready as the first frame shows, and is hidden or free as
    // the second one does.
    private void Anim(PlayerChara c, (int first, int second) frames)
    {
        if (IsAnimNow) return;
        IsAnimNow = true;
        RunPending();
        onPrepare = () =>
        {
            c.ReadyToBoxAction();
            if (IsVisible) QAM.I.PlayOneShotSE("se_closet");
        };
        onOpened = () =>
        {
            if (!Exists(c)) return;
            if (c.CurState == CharaState.ReadyToHide)
            {
                c.EnterBox();
                skinId = c.NewSkinId;
                c.AddResultChallenge(TaskChallenge.NoGimmick, 1);
                c.AddResultChallenge(TaskChallenge.Locker, 1);
            }
            else if (c.CurState == CharaState.ReadyToLeave)
            {
                c.LeaveBox(false);
                skinId = 0;
            }
        };
        PlayHideBoxOpen(frames.first, frames.second, c.NewSkinId, c.SortingOrder - 1);
    }

    // Callbacks of an animation that did not finish run before a new one begins.
    private void RunPending()
    {
        var prepare = onPrepare;
        var opened = onOpened;
        onPrepare = null;
        onOpened = null;
        QXUtil.SafeCall(prepare);
        QXUtil.SafeCall(opened);
    }

    /// <summary>Tells the other clients to play the frames, then plays them here.</summary>
    public void PlayHideBoxOpen(int first, int second, int skindId, int sortOrder)
    {
        if (Exists(photonView)) photonView!.RemoteCall(nameof(NotifyPlayHideBoxOpen), RemoteCallTarget.Others, first, second, skindId, sortOrder);
        StartAnim(first, second, skindId, sortOrder);
    }

    /// <summary>Another client's chara uses the box: only the frames and the picture play here; the chara's hidden
    /// state comes with its own calls.</summary>
    public void NotifyPlayHideBoxOpen(int first, int second, int skinId, int sortOrder) => StartAnim(first, second, skinId, sortOrder);

    // A box switched off (a template's, or one leaving the scene) runs no steps; it stays idle.
    private void StartAnim(int first, int second, int skin, int sortOrder)
    {
        if (SceneObject.ActiveInHierarchy) StartStep(AnimStep(first, second, skin, sortOrder));
        else IsAnimNow = false;
    }

    private IEnumerator AnimStep(int first, int second, int skin, int sortOrder)
    {
        ShowAnimObj(first);
        TakeAndRun(ref onPrepare);
        yield return new WaitSeconds(FrameSeconds);
        TakeAndRun(ref onOpened);
        UpdateSkin(skin, sortOrder);
        ShowAnimObj(second);
        yield return new WaitSeconds(FrameSeconds);
        ShowAnimObj(0);
        IsAnimNow = false;
    }

    private static void TakeAndRun(ref Action? callback)
    {
        var run = callback;
        callback = null;
        QXUtil.SafeCall(run);
    }

    /// <summary>Makes frame <paramref name="index"/> the only one shown; an index outside the frames is ignored.</summary>
    public void ShowAnimObj(int index)
    {
        if (index < 0 || index >= AnimObjs.Length) return;
        for (int i = 0; i < AnimObjs.Length; i++)
            if (AnimObjs[i] is { } frame && SceneObject.Exists(frame)) frame.SetActive(i == index);
    }

    /// <summary>The picture inside the open box shows that skin's thumbnail; an unknown skin shows nothing.</summary>
    public void UpdateSkin(int skinId, int sortOrder)
    {
        if (!Exists(spr)) return;
        var skin = QD.M.GetSkin(skinId);
        spr!.Sprite = skin.Id > 0 ? QXResourceCommon.LoadSprite(TextureExt.ThumbNailPath(skin)) : null;
        spr.SortingOrder = sortOrder;
        spr.Transform.LocalScale = new Vector3(CharaSizeRate, CharaSizeRate, 1);
    }

    /// <summary>The map's per-frame step: culling, then the cell follows the placement.</summary>
    public new void UpdateMe()
    {
        base.UpdateMe();
        if (rectTransform is { } rect) CurGrid = new GridCell(rect.AnchoredPosition);
    }

    /// <summary>The master writes the box's cell; the others move their copy there.</summary>
    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting) WriteCellState(stream);
        else if (TryReadCellState(stream, info, out var cell))
        {
            CurGrid = cell;
            Transform.AnchoredPosition = cell.ConvertToPosition();
        }
    }
}
