namespace Engine.Input;

/// <summary>
/// The single pointer (touch or mouse) and keyboard as of this frame, with edges (pressed / released this frame).
/// Updated once at the start of every frame.
/// </summary>
public sealed class InputState
{
    private InputFrame _frame = InputFrame.Idle(default);
    private bool _wasHeld;

    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => _frame.PointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel => _frame.Wheel;
    public string TypedText => _frame.TypedText;
    public IReadOnlyList<Key> KeysPressed => _frame.KeysPressed;
    public bool WasPressed(Key key) => _frame.KeysPressed.Contains(key);

    /// <summary>1 while a finger (the mouse button) is down, else 0.</summary>
    public int TouchCount => _frame.PointerHeld ? 1 : 0;

    internal void BeginFrame(InputFrame frame)
    {
        PointerDelta = frame.PointerPosition - _frame.PointerPosition;
        PointerPressed = frame.PointerHeld && !_wasHeld;
        PointerReleased = !frame.PointerHeld && _wasHeld;
        _wasHeld = frame.PointerHeld;
        _frame = frame;
    }
}
