using Engine.Core;
using Engine.Hosting;

namespace Platform.Share;

/// <summary>The phone's share sheet. The desktop has none: the text goes to the clipboard, where the player pastes
/// it into whatever they share with.</summary>
public static class ShareSheet
{
    /// <summary>Offers <paramref name="text"/> for sharing; false when the host has no clipboard either.</summary>
    public static bool Open(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (EngineHost.Current?.Clipboard is not { } clipboard)
        {
            Log.Warn("No share sheet or clipboard here; the text was not shared.");
            return false;
        }
        clipboard.SetText(text);
        return true;
    }
}
