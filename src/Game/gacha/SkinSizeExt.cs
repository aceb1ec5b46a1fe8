namespace Game;

/// <summary>What a skin's size class means: its picture id, its scale in the match and the offset of its picture
/// there. <see cref="SkinSize.Ex"/> takes the values of <see cref="SkinSize.LL"/>.</summary>
public static partial class SkinSizeExt
{
    /// <summary>The size's part of a picture name: "s", "m", "l", "ll", "ex".</summary>
    public static string ObtainImageId(SkinSize size) => size switch
    {
        SkinSize.S => "s",
        SkinSize.M => "m",
        SkinSize.L => "l",
        SkinSize.LL => "ll",
        SkinSize.Ex => "ex",
        _ => "m",
    };

    /// <summary>The uniform scale of a chara wearing the skin: a monster's or a human's.</summary>
    public static float ObtainSize(SkinSize size, bool isGrask) => isGrask
        ? size switch { SkinSize.S or SkinSize.M => 0.5f, SkinSize.L => 1f, _ => 2f }
        : size switch { SkinSize.S => 0.5f, SkinSize.M => 1f, _ => 2f };

    /// <summary>The horizontal offset, in the chara's own units, of its picture and effects; 0 for
    /// <see cref="HumanOrGrask.Other"/>.</summary>
    public static float ObtainIngmeXPos(SkinSize size, HumanOrGrask side) => side switch
    {
        HumanOrGrask.Human => size switch { SkinSize.S => 1f, SkinSize.L => 0.25f, _ => 0.5f },
        HumanOrGrask.Grask => size switch { SkinSize.LL or SkinSize.Ex => 0.25f, _ => 0.5f },
        _ => 0f,
    };
}
