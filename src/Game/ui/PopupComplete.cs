namespace Game;

/// <summary>A <see cref="PopupCommon"/> opened from a completion template of its own.</summary>
public sealed class PopupComplete : PopupCommon
{
}
