using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The collection: the human skins the player owns and the monsters, in rows of three, each list rebuilt on every
/// enable and after every pick. Tab buttons switch the lists through the animator; the return button goes home.
/// </summary>
public sealed class SkinListScreen : OutgameBaseScreen
{
    public Button? btnReturn { get; set; }
    public RectTransform? scrollContentHuman { get; set; }
    public RectTransform? scrollContentGrask { get; set; }
    /// <summary>The animator wrapper at "SizeFitter/Fade2" under the screen's canvas.</summary>
    public BaseAnimator? animator { get; set; }

    private ThumbnailPopVaidator? _validator;

    protected override void OnCreate()
    {
        base.OnCreate();
        btnReturn?.OnClick.AddListener(() => SM?.TransitionTo<HomeScreen>());
        scrollContentHuman?.DestroyAll();
        scrollContentGrask?.DestroyAll();
        AddOnEnableIfInitedMasterCB(() =>
        {
            _validator = new ThumbnailPopVaidator { CanOpen = true };
            if (scrollContentHuman is { } human && QD.M.PlayerSkinList is { } owned)
                Fill(human, SVC.Skin?.ConvertFromPlayerEntity(owned) ?? []);
        });
        AddOnEnableIfInitedMasterCB(() =>
        {
            if (scrollContentGrask is { } grask) Fill(grask, [.. QD.M.GraskSkinList]);
        });
        // The tab states are named the other way round in the animator: the human tab plays "TabChangeGrask".
        Tab("SizeFitter/Fade2/Button_Human", "TabChangeGrask");
        Tab("SizeFitter/Fade2/Button_Grask", "TabChangeHuman");
    }

    protected override void OnDestroy() => _validator = null;

    private void Tab(string path, string state)
    {
        if (baseCanvas?.SceneObject.Find(path)?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => animator?.Play(state, null));
    }

    /// <summary>Fills <paramref name="content"/> with the listed skins, reusing its rows: skins out of their dates or
    /// version, and owner-only skins of other players, are left out. A pick refills the same content.</summary>
    private void Fill(RectTransform content, SkinEntity[] skins)
    {
        if (_validator is not { } validator) return;
        var queue = new Queue<MaskTrio>();
        foreach (var child in content.SceneObject.Children)
            if (!child.IsDestroying && child.GetComponent<MaskTrio>() is { } trio) queue.Enqueue(trio);
        void Refill() => Fill(content, skins);
        var playerId = QD.M.PlayerEntity.GeneratedPlayerId;
        MaskTrio? row = null;
        foreach (var skin in skins)
        {
            if (!QXUtil.IsUnlock(skin) || !skin.IsAbleToUse(playerId)) continue;
            row ??= NextRow(queue, content, Refill);
            if (row is null) return;
            if (row.AddIfEnable(skin, validator)) continue;
            row = NextRow(queue, content, Refill);
            row?.AddIfEnable(skin, validator);
        }
    }

    private static MaskTrio? NextRow(Queue<MaskTrio> queue, RectTransform content, Action onPick)
    {
        if (queue.TryDequeue(out var reused))
        {
            reused.Clear();
            // The row's cells still hold the refill of the list they were made for, with that list's skins.
            reused.AddOnClickThumbCB(onPick);
            return reused;
        }
        if (Prefab.InstantiateThis<MaskTrio>(Prefab.Type.MaskTrio, AssetLoadType.Common) is not { } row) return null;
        row.Transform.SetParentDefault(content);
        row.Init();
        row.AddOnClickThumbCB(onPick);
        return row;
    }
}
