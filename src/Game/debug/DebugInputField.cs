using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One text entry of a developer menu: a title over an input field whose end of editing hands the text on.</summary>
public sealed class DebugInputField : Component
{
    public InputField? _inputField { get; set; }
    public Text? _title { get; set; }

    /// <summary>The field's current text.</summary>
    public string Content => _inputField?.Text ?? "";

    public void Init(string title, Action<string>? onEndEdit) => Init(title, "", onEndEdit);

    /// <summary>Titles the entry, shows <paramref name="defText"/> as its text and hint, and makes the end of
    /// editing (only) pass the text to <paramref name="onEndEdit"/>.</summary>
    public void Init(string title, string defText, Action<string>? onEndEdit)
    {
        if (_title is not null) _title.Value = title;
        if (_inputField is null) return;
        _inputField.SetTextWithoutNotify(defText);
        if (_inputField.SceneObject.Find("Placeholder")?.GetComponent<Text>() is { } hint) hint.Value = defText;
        _inputField.OnEndEdit.RemoveAllListeners();
        _inputField.OnEndEdit.AddListener(text => onEndEdit?.Invoke(text));
    }
}
