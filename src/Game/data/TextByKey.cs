using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Fills the text on its object with a localised word. At creation a text left empty in the scene gets the word of
/// <see cref="TextKey"/>; a text already filled stays. The word is set once and does not follow a later language
/// change. The engine's one text widget also draws rich text, so it serves both kinds of text object.
/// </summary>
public sealed class TextByKey : Component
{
    private string _textKey = "";
    private Text? _text;

    /// <summary>The localised word's key, set on the component in the scene.</summary>
    public string TextKey
    {
        get => _textKey;
        set => _textKey = value ?? "";
    }

    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        if (_text is null) return;
        if (string.IsNullOrEmpty(_text.Value)) SetTextByKey(_textKey);
    }

    /// <summary>Stores the key and, unless it is empty, shows its localised word.</summary>
    public void SetTextByKey(string key)
    {
        _textKey = key ?? "";
        if (_textKey.Length == 0) return;
        _text ??= GetComponent<Text>();
        if (_text is not null) _text.Value = QD.M.GetLocalizeWord(_textKey);
    }
}
