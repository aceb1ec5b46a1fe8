/*
 * Checks that mouse and wheel events given to the host appear as touches in GameInput. Events are
 * sent first and Step then makes them readable, so each expected phase or delta belongs to one
 * particular frame.
 */
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Host")]
public sealed class GameInputTests
{
    [Fact]
    public void The_mouse_is_the_first_touch()
    {
        // Guards the game's touch reading on the desktop: began, moved, ended with deltas.
        using var t = new TestHost();
        t.Host.PointerDown(new Vector2(100, 200));
        t.Host.Step();
        Assert.True(GameInput.GetMouseButtonDown(0));
        Assert.Equal(1, GameInput.TouchCount);
        Assert.Equal(TouchPhase.Began, GameInput.GetTouch(0).Phase);
        t.Host.PointerMove(new Vector2(130, 200));
        t.Host.Step();
        Assert.Equal(new Vector2(30, 0), GameInput.GetTouch(0).DeltaPosition);
        Assert.True(GameInput.GetMouseButton(0));
        t.Host.PointerUp();
        t.Host.Step();
        Assert.True(GameInput.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, GameInput.GetTouch(0).Phase);
        // An ended touch stays readable for one frame, then the count returns to zero.
        t.Host.Step();
        Assert.Equal(0, GameInput.TouchCount);
        Assert.Equal((540, 960), (GameInput.ScreenWidth, GameInput.ScreenHeight));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(2f, 1)]
    public void The_wheel_is_a_two_finger_pinch(float wheel, int direction)
    {
        // Guards camera zoom on the desktop: only multi-touch zooms, and the pinch's distance change follows the wheel.
        using var t = new TestHost();
        t.Host.PointerMove(new Vector2(270, 480));
        t.Host.Scroll(wheel);
        t.Host.Step();
        Assert.Equal(2, GameInput.TouchCount);
        var a = GameInput.GetTouch(0);
        var b = GameInput.GetTouch(1);
        // Subtracting each delta restores the positions before the pinch, so the two distances can
        // be compared within a single frame.
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        float now = Vector2.Distance(a.Position, b.Position);
        Assert.Equal(direction, MathF.Sign(now - before));
        // The wheel value scales the distance: 2 notches change it by twice PinchPixelsPerNotch,
        // while the direction stays 1.
        Assert.Equal(MathF.Abs(wheel) * GameInput.PinchPixelsPerNotch, MathF.Abs(now - before), 3);
        // The pinch lasts one frame; without new scrolling both touches are gone.
        t.Host.Step();
        Assert.Equal(0, GameInput.TouchCount);
    }
}
