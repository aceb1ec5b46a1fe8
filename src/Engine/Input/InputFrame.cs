namespace Engine.Input;

/// <summary>
/// What the host read for one frame. Screen positions are in pixels with the origin at the bottom-left and y up,
/// the same space screen-space canvases and cameras use.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    float Wheel,
    string TypedText,
    IReadOnlyList<Key> KeysPressed)
{
    public static InputFrame Idle(Vector2 position) => new(position, false, 0, "", []);
}

/// <summary>Keys the game and the text fields react to.</summary>
public enum Key
{
    None, Backspace, Delete, Enter, Escape, Tab, Left, Right, Up, Down, Home, End, Space,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The paste shortcut (Ctrl+V / Cmd+V): text fields insert the clipboard.</summary>
    Paste,
}
