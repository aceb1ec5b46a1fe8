using Engine.Scene;

namespace Game;

/// <summary>The developer menu of "Outgame", a child of the out-of-game screen manager. Only its text window is
/// here; the menu's entries come with the debug menu itself.</summary>
public sealed class OutgameDebugController : Component
{
    public OutgameDebugWindowText? windowText { get; set; }

    /// <summary>Shows (or hides) the text window with <paramref name="text"/>; nothing once the player closed it.</summary>
    public void ActivateWindowText(bool isActive, string text)
    {
        if (windowText is null || windowText.IsTappedCloseButton) return;
        windowText.SceneObject.SetActive(isActive);
        windowText.text = text;
    }
}
