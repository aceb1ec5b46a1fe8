using System.Collections;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The developer menu of "Outgame", a child of the out-of-game screen manager: a debug button that opens a
/// scrolling list of entries, and a text window other screens may fill. The menu is built once per life of the
/// controller, after the master data is in memory.</summary>
public sealed partial class OutgameDebugController : Component
{
    public Canvas? debugCanvas { get; set; }
    public Button? btnDebug { get; set; }
    public OutgameDebugWindowText? windowText { get; set; }
    public RectTransform? scrollContent { get; set; }
    public DebugInputField? eventRankDIF { get; set; }
    public bool isInited { get; set; }

    protected override void OnEnable() => StartStep(Build());

    private IEnumerator Build()
    {
        if (isInited) yield break;
        isInited = true;
        // A player never reaches the menu: without developer mode its button goes and the entries are never made.
        if (!DeveloperMode.IsOn)
        {
            btnDebug?.SceneObject.SetActive(false);
            yield break;
        }
        while (!QD.M.IsMasterCash) yield return null;
        btnDebug?.OnClick.AddListener(ShowOrHide);
        CreateEntries();
    }

    public void ShowOrHide()
    {
        if (debugCanvas is not null && debugCanvas.SceneObject.ActiveSelf) Hide();
        else Show();
    }

    public void Show() => debugCanvas?.SceneObject.SetActive(true);

    public void Hide() => debugCanvas?.SceneObject.SetActive(false);

    /// <summary>Shows (or hides) the text window with <paramref name="text"/>; nothing once the player closed it.</summary>
    public void ActivateWindowText(bool isActive, string text)
    {
        if (windowText is null || windowText.IsTappedCloseButton) return;
        windowText.SceneObject.SetActive(isActive);
        windowText.text = text;
    }

    public void InitToggleWithoutIsOn(string text, Action<bool> CB) => InitToggle(text, false, CB, true);

    /// <summary>One toggle entry. An action entry (<paramref name="isIgnoreIsOn"/>) keeps its text; a switch entry
    /// shows its state after the text. The listener comes first and the state after it, so a switch starting on runs
    /// <paramref name="CB"/> once here.</summary>
    public void InitToggle(string text, bool defaultValue, Action<bool> CB, bool isIgnoreIsOn)
    {
        var toggle = Prefab.InstantiateThis<Toggle>(Prefab.Type.ToggleDebug, AssetLoadType.Builtin);
        if (toggle is null) return;
        toggle.Transform.SetParentDefault(scrollContent);
        var label = toggle.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (isIgnoreIsOn)
        {
            if (label is not null) label.Value = text;
            toggle.OnValueChanged.AddListener(isOn => CB?.Invoke(isOn));
            return;
        }
        if (label is not null) label.Value = text + ": " + (defaultValue ? "True" : "False");
        toggle.OnValueChanged.AddListener(isOn =>
        {
            CB?.Invoke(isOn);
            if (label is not null) label.Value = text + " : " + (isOn ? "True" : "False");
        });
        toggle.IsOn = defaultValue;
    }

    /// <summary>One text entry under the list.</summary>
    public DebugInputField? InitDebugInputField(string titleText, string defText, Action<string> onEndEdit)
    {
        var field = Prefab.InstantiateThis<DebugInputField>(Prefab.Type.InputFieldDebug, AssetLoadType.Builtin);
        if (field is null) return null;
        field.Transform.SetParentDefault(scrollContent);
        field.Init(titleText, defText, onEndEdit);
        return field;
    }
}
