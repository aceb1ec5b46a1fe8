using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>A skin's picture with its name and either its stars or its pick rate; the root carries a button, bound by
/// whoever lays the thumbnail out.</summary>
public sealed class NewSkinThumbnail : Component
{
    public void Init(SkinEntity skin) => Fill(skin, "★" + skin.Rarity.ToString(CultureInfo.InvariantCulture));

    public void Init(SkinEntity skin, float rate) => Fill(skin, FormatRate(rate));

    /// <summary>A rate as the lists show it, two decimals and a percent sign, with a point whatever the culture.</summary>
    public static string FormatRate(float rate) => string.Format(CultureInfo.InvariantCulture, "{0:F2}%", rate);

    private void Fill(SkinEntity skin, string number)
    {
        SceneObject.Find("Thumbnail/Chara")?.GetComponent<Image>().SetTextureByPath(TextureExt.CharaPath(skin));
        SetText("Name", skin.Name ?? "");
        SetText("Number", number);
    }

    private void SetText(string path, string value)
    {
        if (SceneObject.Find(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
