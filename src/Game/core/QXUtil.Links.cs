using Engine.Core;

namespace Game;

public static partial class QXUtil
{
    /// <summary>Opens <paramref name="url"/> in the browser when it is an absolute http or https address, and says so;
    /// anything else (another scheme, a word's "is none" fallback text, nothing) is logged and dropped. Links that come
    /// from downloaded words or files go through here: they must never reach the mail client, a file or an app
    /// scheme.</summary>
    public static bool OpenWebUrl(string? url, string what)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            App.OpenUrl(uri.AbsoluteUri);
            return true;
        }
        Log.Warn($"{what}: '{url}' is not a web address; it was not opened.");
        return false;
    }

    /// <summary>Opens a pop-up that shows <paramref name="url"/> as plain text (no markup of it is applied), with
    /// OK to close it.</summary>
    public static void ShowAddress(string url)
    {
        var popup = PM.I.OpenPop<PopupCommon>(null);
        popup?.Init(GlobalWord.AddressTitle, GlobalWord.AddressWord + "\n" + Engine.UI.RichText.Escape(url), "", "OK", null, null);
    }
}
