using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One cell of the skin collection: a skin's thumbnail on its background, its stars, and the icon of the skin the
/// player wears. A tap opens the skin's detail; picking it there makes it the player's skin and runs
/// <see cref="OnClickCB"/>. A monster not met yet is greyed, without stars, and does not react.
/// </summary>
public sealed class MaskThumb : Component
{
    private Image? _thumb;
    private SceneObject? _usingIcon;
    private SceneObject? _star;
    private Image? _frame;
    private Image? _bg;

    /// <summary>The cell shows a skin.</summary>
    public bool IsFull { get; set; }

    /// <summary>Run after the player picked this cell's skin.</summary>
    public Action? OnClickCB { get; set; }

    /// <summary>The look of a monster not met yet (template data).</summary>
    internal Material? _notGetMaterial;

    public Image? thumb { get => _thumb ??= SceneObject.Find("Mask/Thumb")?.GetComponent<Image>(); set => _thumb = value; }
    public SceneObject? usingIcon { get => _usingIcon ??= SceneObject.Find("UsingIcon"); set => _usingIcon = value; }
    public SceneObject? star { get => _star ??= SceneObject.Find("Star"); set => _star = value; }
    public Image? frame { get => _frame ??= GetComponent<Image>(); set => _frame = value; }
    public Image? bg { get => _bg ??= SceneObject.Find("Mask/GraskBG")?.GetComponent<Image>(); set => _bg = value; }

    private Button? ThumbButton => SceneObject.Find("Mask/Thumb")?.GetComponent<Button>();

    protected override void OnCreate() => UpdateActive(false);

    /// <summary>Shows or hides the cell's parts; the frame image is enabled or disabled with them.</summary>
    public void UpdateActive(bool active)
    {
        thumb?.SceneObject.SetActive(active);
        usingIcon?.SetActive(active);
        star?.SetActive(active);
        bg?.SceneObject.SetActive(active);
        if (frame is { } f) f.Enabled = active;
    }

    /// <summary>Empties the cell and hides its parts.</summary>
    public void ClearData()
    {
        IsFull = false;
        UpdateActive(false);
    }

    /// <summary>Shows <paramref name="skin"/> in the cell; its tap opens the detail while <paramref name="validator"/>
    /// allows one.</summary>
    public void AddData(SkinEntity skin, ThumbnailPopVaidator validator)
    {
        IsFull = true;
        UpdateActive(true);
        // A reused cell would otherwise still open, and could pick, the skin it showed before.
        ThumbButton?.OnClick.RemoveAllListeners();
        var sprite = QXResourceCommon.LoadSprite(TextureExt.ThumbNailPath(skin));
        if (sprite is null)
        {
            usingIcon?.SetActive(false);
            return;
        }
        if (thumb is { } t) t.Sprite = sprite;
        usingIcon?.SetActive(!skin.IsGrask && skin.Id == QD.M.PlayerEntity.SkinId);
        if (skin.IsGrask && !QD.M.GetPlayerGrask(skin.Id).IsOpen)
        {
            star?.SetActive(false);
            if (thumb is { } g) g.Material = _notGetMaterial;
            return;
        }
        if (thumb is { } c) c.Material = null;
        if (star is { } s)
        {
            int i = 0;
            foreach (var child in s.Children) child.SetActive(i++ < skin.Rarity);
        }
        ThumbButton?.OnClick.AddListener(() => OnTap(skin, validator));
    }

    private void OnTap(SkinEntity skin, ThumbnailPopVaidator validator)
    {
        if (!validator.CanOpen) return;
        validator.CanOpen = false;
        var pop = PM.I.OpenPop<PopupMaskList>(null);
        if (pop is null)
        {
            validator.CanOpen = true;
            return;
        }
        pop.Init(skin, skin.IsGrask ? PopupMaskList.Type.Grask : PopupMaskList.Type.HumanTwoBtn);
        pop.OkEvent += () =>
        {
            validator.CanOpen = true;
            QD.M.PlayerEntity.SkinId = skin.Id;
            QXUtil.SafeCall(OnClickCB);
            QD.M.SavePlayerEntity();
        };
        pop.NoEvent += () => validator.CanOpen = true;
    }
}
