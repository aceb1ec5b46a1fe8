namespace Game;

/// <summary>A <see cref="PopupCommon"/> opened from a confirmation template of its own.</summary>
public sealed class PopupCheck : PopupCommon
{
}
