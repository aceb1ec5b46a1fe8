/*
 * Keeps a name plate in step with its chara. OnCreate finds the label and the official icon, Init
 * reads what is settled once per chara, and UpdateMe refreshes visibility, place and width on each
 * HUD tick. Without the label or the official icon the visibility step does nothing.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The name plate over a chara, with the official and the friend icon. The name is a peer's own choice and
/// shows as typed, tags included.</summary>
public sealed class CharaName : CharaOverlay
{
    private Text? label;
    private Image? iconOfficial;
    private bool isOfficial;
    private Engine.Scene.RectTransform? rectT;
    public Image? iconFriend;
    /// <summary>
    /// Decides whether the friend icon shows; it stays false for the own chara, whatever IsInvite
    /// says.
    /// </summary>
    private bool isFirstPlayer;

    protected override void OnCreate()
    {
        label = GetComponent<Text>();
        // Inactive children count because the icon may be hidden, and an Image on the plate's own
        // object is passed over.
        iconOfficial = SceneObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => !ReferenceEquals(i.SceneObject, SceneObject));
        rectT = Transform;
    }

    public override void Init(PlayerChara target)
    {
        base.Init(target);
        resizeState = OffsetResizeState.NeedToResize;
        isOfficial = QD.M.IsOfficial(target.PlayerId, target.RankingImageId);
        UpdateLabelText(target.CharaName ?? "");
        if (target.PlayerId == QD.M.PlayerEntity.GeneratedPlayerId && Exists(label)) label!.Color = Color.Red;
        isFirstPlayer = !target.IsMe() && QM.I.IsInvite(target.PlayerId ?? "");
    }

    public void UpdateLabelText(string text)
    {
        if (!Exists(label)) return;
        var escaped = RichText.Escape(text);
        // Value holds the escaped form, so that is what is compared; an unchanged name is not
        // written again.
        if (label!.Value != escaped) label.Value = escaped;
    }

    public override void UpdateMe()
    {
        // Visibility comes first because Place and UpdateWidth act only on an active plate.
        UpdateVisible();
        if (SceneObject.ActiveSelf) Place();
        UpdateWidth();
        ResizeOnce(chara, "ingame_name_ypos_l", 2.83f);
    }

    private void UpdateVisible()
    {
        if (!Exists(label) || !Exists(iconOfficial)) return;
        bool show = IsShown();
        if (SceneObject.ActiveSelf != show) SceneObject.SetActive(show);
        if (iconOfficial!.SceneObject.ActiveSelf != isOfficial) iconOfficial.SceneObject.SetActive(isOfficial);
        if (!Exists(iconFriend)) return;
        iconFriend!.SceneObject.SetActive(isFirstPlayer);
        // With no official icon beside it the friend icon moves to x 0 and keeps its height.
        if (isFirstPlayer && !isOfficial)
            iconFriend.Transform.AnchoredPosition = new Vector2(0, iconFriend.Transform.AnchoredPosition.Y);
    }

    private bool IsShown()
    {
        if (!Exists(chara) || chara!.Map is null || !AssetBundleUtil.DownloadCompleted) return false;
        // Non-humans follow IsVisible alone; a human also shows when hidden in watch mode or under
        // either debug flag.
        if (chara.Team != HumanOrGrask.Human) return chara.IsVisible;
        var debug = SVC.Debug;
        return chara.IsVisible || (chara.IsHidden && chara.Map.IsWatchMode) || debug.IsShowPlayerGrid || debug.IsShowPlayerState;
    }

    private void UpdateWidth()
    {
        if (!Exists(chara) || !Exists(label) || string.IsNullOrEmpty(label!.Value) || !SceneObject.ActiveSelf) return;
        // A width above 0 is kept, so measuring ends once one is stored.
        if (chara!.NameWidth > 0 || rectT is null) return;
        chara.NameWidth = rectT.LocalRect.X;
    }
}
