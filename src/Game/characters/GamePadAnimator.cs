using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The pad's picture: it shows and hides, leans toward the pressed direction, and stands at a position given in
/// screen pixels from the screen centre (its anchored position is that times the canvas units per pixel). It only
/// draws while the player's pad setting is on, but <see cref="IsActive"/> follows show and hide either way.
/// </summary>
public sealed class GamePadAnimator : BaseAnimator
{
    private const string StatePrefix = "controller_";

    /// <summary>Canvas units per screen pixel across.</summary>
    public float PAD_MOVE_SCALE_X = 1;

    /// <summary>Canvas units per screen pixel upward.</summary>
    public float PAD_MOVE_SCALE_Y = 1;

    private RectTransform? _rect;
    private int _request;

    /// <summary>True between <see cref="Show"/> and <see cref="Hide(bool)"/>: the pad's direction counts.</summary>
    public bool IsActive { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rect = Transform;
    }

    public void Show()
    {
        PlayAnim("show", false);
        IsActive = true;
    }

    public void Hide(bool isForce)
    {
        PlayAnim("hide", isForce);
        IsActive = false;
    }

    public void Default() => PlayAnim("default", false);
    public void Up() => PlayAnim("up", false);
    public void Down() => PlayAnim("down", false);
    public void Left() => PlayAnim("left", false);
    public void Right() => PlayAnim("right", false);

    /// <summary>Places the picture at (x, y) screen pixels from the screen centre.</summary>
    public void UpdatePosition(float x, float y)
    {
        if (_rect is not null) _rect.AnchoredPosition = new Vector2(x * PAD_MOVE_SCALE_X, y * PAD_MOVE_SCALE_Y);
    }

    /// <summary>The picture's position in screen pixels from the screen centre.</summary>
    public Vector2 GetPosition()
    {
        if (_rect is null) return Vector2.Zero;
        var p = _rect.AnchoredPosition;
        return new Vector2(p.X / PAD_MOVE_SCALE_X, p.Y / PAD_MOVE_SCALE_Y);
    }

    /// <summary>Takes the canvas units per pixel from the canvas's reference resolution and the screen size.</summary>
    public void InitMoveScale(CanvasScaler? scaler)
    {
        if (scaler is null) return;
        int w = Engine.Input.GameInput.ScreenWidth, h = Engine.Input.GameInput.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        PAD_MOVE_SCALE_X = scaler.ReferenceResolution.X / w;
        PAD_MOVE_SCALE_Y = scaler.ReferenceResolution.Y / h;
    }

    /// <summary>Ends the animation now playing, then plays "controller_" + <paramref name="key"/>. With nothing
    /// playing there is nothing to skip, and the state plays at once. A request is made every frame and a skip may
    /// end frames later, so only the latest request plays: an older one never undoes a newer (a late lean after the
    /// forced hide would leave the pad drawn).</summary>
    public void PlayAnim(string key, bool isForce)
    {
        int request = ++_request;
        if (PlayingName.Length == 0) Play(StatePrefix + key, isForce);
        else SkipCurrentAnimation(() =>
        {
            if (request == _request) Play(StatePrefix + key, isForce);
        });
    }

    /// <summary>Plays <paramref name="animation"/> while the player shows the pad, or when forced.</summary>
    public void Play(string animation, bool isForce)
    {
        if (isForce || QD.M.PlayerEntity.IsGamePadVisible) Play(animation, (Action?)null);
    }
}
