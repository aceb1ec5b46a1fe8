using System.Globalization;

namespace Game;

/// <summary>The resource paths of a skin's pictures, built from its art numbers and size.</summary>
public static partial class TextureExt
{
    /// <summary>The skin's walk sheet: "Textures/enemy_sprite/enemy_" for a monster's look, else
    /// "Textures/chara_sd_sprite/chara_", then body, costume and colour with at least two digits and the size's
    /// picture id, joined by "_".</summary>
    public static string SpriteSheetPath(SkinEntity skin) =>
        (skin.IsGrask ? ResourcesData.GraskSpriteSheetPath + "enemy_" : ResourcesData.CharaSpriteSheetPath + "chara_") + ArtName(skin);

    private static string ArtName(SkinEntity skin) => string.Join("_",
        skin.PrefabId.ToString("00", CultureInfo.InvariantCulture),
        skin.CostumeId.ToString("00", CultureInfo.InvariantCulture),
        skin.CostumeColorId.ToString("00", CultureInfo.InvariantCulture),
        SkinSizeExt.ObtainImageId(skin.SkinSize));
}
