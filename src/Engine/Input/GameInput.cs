using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// The touch screen as game code reads it. The mouse is the primary touch (button 0 down, held, up, position,
/// delta). A wheel turn becomes a two-finger pinch for that frame: two touches either side of the pointer whose
/// distance grows (wheel up, zoom in) or shrinks (wheel down) by <see cref="PinchPixelsPerNotch"/> per notch, so code
/// that zooms with more than one touch works on the desktop. Positions are screen pixels, origin bottom-left.
/// </summary>
public static class GameInput
{
    /// <summary>Change of the pinch distance per wheel notch, in pixels.</summary>
    public const float PinchPixelsPerNotch = 40f;

    /// <summary>Distance between the two synthetic fingers before the frame's movement.</summary>
    public const float PinchBaseDistance = 200f;

    private static InputState? S => EngineHost.Current?.Input;

    public static Vector3 MousePosition => S?.PointerPosition ?? default;
    public static Vector2 MouseDelta => S?.PointerDelta ?? default;
    public static float WheelDelta => S?.Wheel ?? 0;

    /// <summary>True on the frame the button went down (button 0 is the mouse's left button, the first touch).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && (S?.PointerPressed ?? false);
    public static bool GetMouseButton(int button) => button == 0 && (S?.PointerHeld ?? false);
    public static bool GetMouseButtonUp(int button) => button == 0 && (S?.PointerReleased ?? false);

    public static int ScreenWidth => EngineHost.Current?.ScreenWidth ?? 0;
    public static int ScreenHeight => EngineHost.Current?.ScreenHeight ?? 0;

    /// <summary>Fingers on the screen this frame: 2 while the wheel turns, 1 while the button is held or released this frame, else 0.</summary>
    public static int TouchCount
    {
        get
        {
            var s = S;
            if (s is null) return 0;
            if (s.Wheel != 0) return 2;
            return s.PointerHeld || s.PointerReleased ? 1 : 0;
        }
    }

    public static Touch GetTouch(int index)
    {
        var s = S ?? throw new InvalidOperationException("No engine host is running.");
        if (s.Wheel != 0)
        {
            if ((uint)index > 1) throw new ArgumentOutOfRangeException(nameof(index));
            float d1 = Math.Max(2f, PinchBaseDistance + s.Wheel * PinchPixelsPerNotch);
            float half1 = d1 / 2, half0 = PinchBaseDistance / 2;
            float sign = index == 0 ? -1 : 1;
            var p = s.PointerPosition;
            var pos = new Vector2(p.X + sign * half1, p.Y);
            var delta = new Vector2(sign * (half1 - half0), 0);
            return new Touch(index, pos, delta, TouchPhase.Moved);
        }
        if (index != 0 || !(s.PointerHeld || s.PointerReleased)) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = s.PointerPressed ? TouchPhase.Began : s.PointerReleased ? TouchPhase.Ended : s.PointerDelta.SqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, s.PointerPosition, s.PointerDelta, phase);
    }
}
