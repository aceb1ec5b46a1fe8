using Engine.UI;

namespace Game;

/// <summary>One news picture with a toggle to never show that news again; the start-up chain reads the toggle when
/// OK is tapped.</summary>
public sealed class PopupEvent : BasePopup
{
    public const string ImageRoot = "Textures/Popup/";

    public Image? image { get; set; }
    public Toggle? toggleNotShow { get; set; }

    public bool IsNeverShow => toggleNotShow?.IsOn ?? false;

    /// <summary>Loads the news picture and adds <paramref name="onCloseCB"/> to OK, where it runs right after the
    /// pop-up starts hiding. The picture name is downloaded data: the resource loader keeps it inside its folder, so a
    /// name that climbs out of it leaves the picture empty.</summary>
    public void Init(string? imageName, Action? onCloseCB)
    {
        image.SetTextureByPath(ImageRoot + (imageName ?? ""));
        if (onCloseCB is not null) OkEvent += onCloseCB;
    }
}
