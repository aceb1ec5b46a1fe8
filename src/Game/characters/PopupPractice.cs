namespace Game;

/// <summary>The note shown when the practice match starts while the download runs: a common pop-up, nothing added.</summary>
public sealed class PopupPractice : PopupCommon
{
}
