/*
 * Edits a single line of text while focused and mirrors it, masked or escaped, into a text widget.
 * A pointer press or ActivateInputField starts an edit by taking a snapshot of the text and
 * selecting the field in the UI system; OnUpdate then applies each frame's keys and typed
 * characters. Text and caret change together so that the caret stays between 0 and the text
 * length, which the insert and remove calls rely on. EndEdit closes the edit and raises the end
 * event, and UpdateDisplay redraws after each change and on each focused frame.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes typed characters, backspace, delete, the caret
/// keys and paste, each character passing <see cref="OnValidateInput"/> (or the content type's rule) and
/// <see cref="CharacterLimit"/>. Enter, a press elsewhere or <see cref="DeactivateInputField"/> ends the edit and
/// raises <see cref="OnEndEdit"/>; Escape ends it restoring the text from before. <see cref="TextComponent"/> shows
/// the text (escaped: typed markup never renders), <see cref="Placeholder"/> shows while it is empty and unfocused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    /// <summary>
    /// Taken when focus begins and restored by Escape, which therefore also undoes text assigned
    /// from code during the edit.
    /// </summary>
    private string _textBeforeEdit = "";
    private int _caret;
    private UiEvent<string> _onValueChanged = new();
    private UiEvent<string> _onEndEdit = new();

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            // Assigned text is cut to the limit but does not pass the validator or the content
            // type's rule.
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) { UpdateDisplay(); return; }
            _text = value;
            _caret = Math.Min(_caret, _text.Length);
            // Raised after text and caret are updated, so listeners read the new state. A listener
            // may assign Text again: the nested call finishes first, and the display update below
            // shows the latest value.
            _onValueChanged.Invoke(_text);
            UpdateDisplay();
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        UpdateDisplay();
    }

    /// <summary>Most characters the text may hold; 0 = no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public bool ReadOnly { get; set; }
    public char AsteriskChar { get; set; } = '*';

    /// <summary>Asked for every typed or pasted character with (text, insert position, character): returns the
    /// character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged => _onValueChanged;
    public UiEvent<string> OnEndEdit => _onEndEdit;

    public bool IsFocused { get; private set; }
    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    /// <summary>
    /// Null while there is no current host or presentation module; focus then works through
    /// IsFocused alone.
    /// </summary>
    private UiSystem? Ui => Graphics.PresentationModule.Of(EngineHost.Current)?.Ui;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && !IsFocused) ActivateInputField();
    }

    /// <summary>Focuses the field for typing.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Activating a focused field again keeps the first snapshot and the caret, so the click
        // that follows the focusing press does not reset the edit.
        if (!IsFocused)
        {
            IsFocused = true;
            _textBeforeEdit = _text;
            _caret = _text.Length;
        }
        Ui?.Select(this);
        UpdateDisplay();
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>).</summary>
    public void DeactivateInputField()
    {
        // A selected field is released through the UI system, so that the selection is cleared as
        // well; EndEdit is called directly just when this field is not the selection.
        if (Ui?.Selected == this) Ui.Select(null);
        else EndEdit();
    }

    internal void EndEdit()
    {
        // Ends an edit once: the flag is cleared before the event is raised, so a repeated call,
        // or one from a listener, returns here.
        if (!IsFocused) return;
        IsFocused = false;
        UpdateDisplay();
        _onEndEdit.Invoke(_text);
    }

    protected override void OnCreate() => UpdateDisplay();

    protected override void OnDisable()
    {
        // A disabled field can't stay in an edit; the text is kept and the end event follows, as
        // with Enter.
        if (IsFocused) DeactivateInputField();
    }

    protected override void OnUpdate()
    {
        if (!IsFocused) return;
        var input = EngineHost.Current?.Input;
        if (input is null) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        // Collects the edits of the whole frame so that listeners get one change event, not one
        // per character.
        bool changed = false;
        // Keys are applied before typed characters: with "xy" and the caret at the end, Backspace
        // and a typed "a" in one frame give "xa".
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Backspace when !ReadOnly && _caret > 0:
                    // With "abc" and the caret at 2 this leaves "ac" and caret 1. Delete removes
                    // the character after the caret, so there the caret stays.
                    _text = _text.Remove(_caret - 1, 1);
                    _caret--;
                    changed = true;
                    break;
                case Key.Delete when !ReadOnly && _caret < _text.Length:
                    _text = _text.Remove(_caret, 1);
                    changed = true;
                    break;
                case Key.Left: _caret = Math.Max(0, _caret - 1); break;
                case Key.Right: _caret = Math.Min(_text.Length, _caret + 1); break;
                case Key.Home: _caret = 0; break;
                case Key.End: _caret = _text.Length; break;
                case Key.Paste when !ReadOnly:
                    changed |= InsertAll(EngineHost.Current?.Clipboard?.GetText() ?? "");
                    break;
                case Key.Escape:
                    // The change event precedes the end event, and just when something changed;
                    // the end event then carries the restored text.
                    if (_text != _textBeforeEdit) { _text = _textBeforeEdit; _caret = _text.Length; changed = true; }
                    if (changed) _onValueChanged.Invoke(_text);
                    DeactivateInputField();
                    return;
                case Key.Enter:
                    if (changed) _onValueChanged.Invoke(_text);
                    DeactivateInputField();
                    return;
            }
        }
        if (!ReadOnly) changed |= InsertAll(input.TypedText);
        if (changed) _onValueChanged.Invoke(_text);
        UpdateDisplay();
    }

    /// <summary>Inserts characters at the caret, each validated; true when any went in.</summary>
    private bool InsertAll(string typed)
    {
        bool any = false;
        foreach (char raw in typed)
        {
            if (raw == '\n' || raw == '\r' || char.IsControl(raw)) continue;
            // Stops the loop because nothing more can fit. Characters refused by validation don't
            // count towards the limit.
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            // Each character is checked against the text as it stands after the previous one:
            // pasting "1-2a" into an empty IntegerNumber field gives "12", since the minus is no
            // longer at position 0.
            char c = Validate(_text, _caret, raw);
            if (c == '\0') continue;
            _text = _text.Insert(_caret, c.ToString());
            _caret++;
            any = true;
        }
        return any;
    }

    private char Validate(string text, int pos, char c)
    {
        // A validator replaces the content type's rule altogether. If it throws, the error is
        // logged and the character refused, so the edit goes on.
        if (OnValidateInput is { } v)
        {
            try { return v(text, pos, c); }
            catch (Exception e) { Core.Log.Exception(e, $"Input validator of '{Name}'"); return '\0'; }
        }
        // Standard, Name, EmailAddress and Password fall through to the last arm and accept every
        // character that gets here.
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !text.Contains('-')) ? c : '\0',
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.')) ? c : '\0',
            InputContentType.Pin => char.IsAsciiDigit(c) ? c : '\0',
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c) ? c : '\0',
            _ => c,
        };
    }

    private void UpdateDisplay()
    {
        // The mask has one character per text character, so the caret index fits both forms.
        var shown = ContentType is InputContentType.Password or InputContentType.Pin
            ? new string(AsteriskChar, _text.Length) : _text;
        if (TextComponent is { } t && Component.Exists(t))
        {
            // The caret shows in every other half second: at 1.3 s the product truncates to 2 and
            // it is on, at 0.7 s to 1 and it is off.
            var caretOn = IsFocused && ((int)((EngineHost.Current?.Time.UnscaledTimeExact ?? 0) * 2) % 2 == 0);
            // The caret goes in before escaping, because escaping can lengthen the string and
            // shift positions.
            var display = caretOn ? shown.Insert(Math.Min(_caret, shown.Length), "|") : shown;
            t.Value = t.SupportRichText ? RichText.Escape(display) : display;
        }
        if (Placeholder is { } p && Component.Exists(p)) p.Enabled = _text.Length == 0 && !IsFocused;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        var o = (InputField)original;
        // The listeners are carried over through the clone map, and the copy starts outside any
        // edit even if its source is focused.
        _onValueChanged = o._onValueChanged.CloneFor(map);
        _onEndEdit = o._onEndEdit.CloneFor(map);
        IsFocused = false;
    }
}

/// <summary>What characters an input field accepts without a validator.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }
