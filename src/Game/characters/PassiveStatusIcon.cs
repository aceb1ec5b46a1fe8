/*
 * Init must run first: it binds the chara, works out the badge offsets and loads the status
 * sprites. UpdateMe then drives everything: it shows or hides the object, places it, recomputes
 * the offset for the next frame, and on a timer asks the chara's PassiveStatusModel which status
 * follows the current one. SetIcon turns that answer into a sprite or disables the image.
 */
using Engine;
using Engine.Graphics;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>The icon beside a chara's name that steps through its active item statuses, one a second.</summary>
public sealed class PassiveStatusIcon : CharaOverlay
{
    private const float firstOffset = 0.87f;
    private const int StatusKinds = 5;

    public Image? icon;
    public float rate = 0.035f;
    public float SwitchIconDudation = 1;
    public float officialOffset = 0.87f;
    private float switchIconTiemr;
    private readonly List<Sprite> spriteCaches = [];
    private PassiveStatusType currentShowType = PassiveStatusType.None;

    public bool IsOfficial { get; private set; }
    public PassiveStatusType CurrentShowType => currentShowType;

    public override void Init(PlayerChara target)
    {
        base.Init(target);
        // At zero, the first update with a positive frame time picks a status at once.
        switchIconTiemr = 0;
        IsOfficial = QD.M.IsOfficial(target.PlayerId, target.RankingImageId);
        isFirstPlayer = !target.IsMe() && (SVC.FriendMatch?.IsFirstPlayerFromId(target.PlayerId ?? "") ?? false);
        UpdatePosition();
        spriteCaches.Clear();
        for (var type = PassiveStatusType.ToleranceToBarrier; (int)type <= StatusKinds; type++)
            if (QXResourceCommon.LoadSprite(ResourcesData.StastusIconPath + PassiveStatusTypeExt.ObtainIcon(type)) is { } sprite)
                spriteCaches.Add(sprite);
        resizeState = OffsetResizeState.NeedToResize;
    }

    private bool isFirstPlayer;

    public float CalcPlayerAttributeIconOffset() => (IsOfficial ? officialOffset : 0) + (isFirstPlayer ? firstOffset : 0);

    private void UpdatePosition()
    {
        if (!Exists(chara) || chara!.CharaName is null) return;
        // Half the scaled name width shifts the icon left, and badges push it back right: at the
        // default rate a width of 100 gives -1.75, or -0.88 for an official player.
        offset = new Vector3(CalcPlayerAttributeIconOffset() - 0.5f * rate * chara.NameWidth, offset.Y, offset.Z);
    }

    public override void UpdateMe()
    {
        bool active = Exists(chara) && Exists(icon) && !chara!.IsDead && !chara.IsHidden && chara.IsVisible
            && chara.PassiveStatus is { ActiveStatusCount: > 0 };
        if (SceneObject.ActiveSelf != active) SceneObject.SetActive(active);
        // The offset worked out below is used from the next frame on, once the name plate has its width.
        if (active) Place();
        UpdatePosition();
        if (Exists(chara) && chara!.PassiveStatus is { } model)
        {
            switchIconTiemr -= GameTime.DeltaTime;
            if (switchIconTiemr < 0)
            {
                // A status that has expired meanwhile is no longer found, so the cycle restarts at
                // the oldest active one; with none active this returns None and the image is
                // disabled.
                currentShowType = model.NextActiveStatus(currentShowType);
                SetIcon(currentShowType);
                switchIconTiemr = SwitchIconDudation;
            }
        }
        ResizeOnce(chara, "ingame_status_ypos_l", 2.4f);
    }

    private void SetIcon(PassiveStatusType type)
    {
        if (!Exists(icon)) return;
        // Sprites are indexed by enum value minus one (SpeedUp = 2 uses index 1). A failed load
        // would shift later entries, so an incomplete cache shows nothing.
        if (type != PassiveStatusType.None && spriteCaches.Count >= StatusKinds)
        {
            icon!.Sprite = spriteCaches[(int)type - 1];
            icon.Enabled = true;
        }
        else icon!.Enabled = false;
    }
}
