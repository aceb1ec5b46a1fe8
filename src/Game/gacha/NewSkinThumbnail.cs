using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>A skin's picture with its name and either its rarity or its rate; its root carries a button.</summary>
public sealed class NewSkinThumbnail : Component
{
    public void Init(SkinEntity skin) => Fill(skin, "★" + skin.Rarity.ToString(CultureInfo.InvariantCulture));

    public void Init(SkinEntity skin, float rate) => Fill(skin, GachaRates.Format(rate));

    private void Fill(SkinEntity skin, string number)
    {
        SceneObject.Find("Thumbnail/Chara")?.GetComponent<Image>().SetTextureByPath(TextureExt.CharaPath(skin));
        if (SceneObject.Find("Name")?.GetComponent<Text>() is { } name) name.Value = skin.Name ?? "";
        if (SceneObject.Find("Number")?.GetComponent<Text>() is { } count) count.Value = number;
    }
}
