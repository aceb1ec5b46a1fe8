namespace Game;

public static partial class SkinSizeExt
{
    /// <summary>The vertical position, in canvas units, of a character of the size on the home screen.</summary>
    public static float ObtainHomeYPos(SkinSize size) => size switch
    {
        SkinSize.S => 35.5f,
        SkinSize.L => 235f,
        _ => 110f,
    };
}
