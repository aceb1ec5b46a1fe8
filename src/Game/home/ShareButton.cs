namespace Game;

/// <summary>The share button of an out-of-game screen; the screenshot share fills it.</summary>
public partial class ShareButton : CommonButton
{
}
