using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The terms pop-up of a first run: the agree toggle at "Wrapper/ToggleAgree", OK (accept), and the links to the
/// terms of use and the privacy policy. OK with the toggle off shows a notice whose OK re-arms this OK.
/// </summary>
public sealed class PopupBeginning : BasePopup
{
    public const string TogglePath = "Wrapper/ToggleAgree";

    private Toggle? _toggle;

    /// <summary>The agree toggle, looked up on first use and cached.</summary>
    public Toggle? toggle
    {
        get
        {
            if (!Exists(_toggle)) _toggle = SceneObject.Find(TogglePath)?.GetComponent<Toggle>();
            return _toggle;
        }
    }

    public bool IsCheckBoxOn => toggle?.IsOn ?? false;

    /// <summary>Fills the texts and binds the buttons: OK runs <paramref name="okEvent"/> and hides when the terms
    /// are agreed to; No and the third button open the terms and the privacy policy. Each button fires once.</summary>
    public void Init(Action? okEvent)
    {
        var model = QD.M;
        if (Description is not null) Description.Value = model.GetWord("beginning_desc", "");
        if (OkText is not null) OkText.Value = model.GetWord("beginning_ok", "");
        if (NoText is not null) NoText.Value = model.GetWord("beginning_term", "");
        if (ThirdText is not null) ThirdText.Value = model.GetWord("beginning_privacy", "");
        OkEvent = () =>
        {
            if (IsCheckBoxOn)
            {
                QXUtil.SafeCall(okEvent);
                Hide(null);
                return;
            }
            var notice = PM.I.OpenPop<PopupCommon>(null);
            notice?.Init(model.GetLocalizeWord("303"), model.GetLocalizeWord("304"), "", model.GetLocalizeWord("8"), ReleaseOk, null);
        };
        NoEvent = () => OpenLink("term_url");
        ThirdEvent = () => OpenLink("privacy_policy_url");
    }

    // The addresses come with the downloaded master data: only web addresses are handed to the system.
    private static void OpenLink(string key)
    {
        var url = QD.M.GetWord(key, "");
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") App.OpenUrl(url);
        else Log.Warn($"The link '{key}' is not a web address; it is not opened.");
    }
}
