using Engine;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;

namespace Game;

/// <summary>
/// The match camera on the match controller's child "MainCamera": it follows the own chara, scrolls on its own on the
/// boss stage, and while the dead player watches the rest of the match it pans by dragging and zooms by pinching
/// inside the bounds of the map's camera markers. The map root sits at the controller's origin, so the camera's and
/// the charas' anchored positions share one space.
/// </summary>
public sealed class MainCameraController : Component
{
    // Squared pixels a drag must travel before the camera moves.
    private const float DragDeadZoneSqr = 400;

    /// <summary>The camera component of the same object.</summary>
    public Camera? mainCam { get; private set; }

    /// <summary>The object's placement; the camera moves by its anchored position.</summary>
    public RectTransform? rectTransform { get; private set; }

    /// <summary>Pan speed factor while watching; below 1 counts as 4.</summary>
    public float speedInWatchMode;

    /// <summary>The pan bounds while watching.</summary>
    public Vector2 topRight, bottomLeft;

    /// <summary>Where the drag began and where the camera stood then; (0, 0) when no drag is in progress.</summary>
    public Vector2 startTouchPos, startCameraPos;

    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;

    protected override void OnCreate()
    {
        mainCam = GetComponent<Camera>();
        rectTransform = Transform;
    }

    /// <summary>Takes the pan bounds from the map's corner markers; a later marker of a kind wins.</summary>
    public void Init(BarrierVertGrid[] grids)
    {
        foreach (var g in grids)
        {
            var p = g.Transform.LocalPosition;
            if (g.VertDir == BarrierVertDir.TopRight) topRight = new Vector2(p.X, p.Y);
            else if (g.VertDir == BarrierVertDir.BottomLeft) bottomLeft = new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The boss stage's scroll: 0.02 units down each frame.</summary>
    public void UpdateMe()
    {
        if (rectTransform is null) return;
        var p = rectTransform.AnchoredPosition;
        rectTransform.AnchoredPosition = Vector2.Lerp(p, p + new Vector2(0, -0.2f), 0.1f);
    }

    /// <summary>Follows a living target (snapping to it while it warps); for a dead one, the watching controls.</summary>
    public void UpdateMe(PlayerChara? targetChara)
    {
        if (targetChara is null || rectTransform is null) return;
        if (!targetChara.IsDead)
        {
            var target = targetChara.Transform.AnchoredPosition;
            rectTransform.AnchoredPosition = targetChara.SpeedState == SpeedState.Warp
                ? target
                : Vector2.Lerp(rectTransform.AnchoredPosition, target, 0.1f);
            return;
        }
        if (GameInput.TouchCount > 1) ZoomByPinch();
        else if (GameInput.GetMouseButton(0))
        {
            var p = GameInput.MousePosition;
            MoveByInputPos(new Vector2(p.X, p.Y));
        }
        else if (startTouchPos != Vector2.Zero || startCameraPos != Vector2.Zero)
        {
            startTouchPos = Vector2.Zero;
            startCameraPos = Vector2.Zero;
        }
    }

    /// <summary>Two fingers closing zoom out, opening zoom in: size at least 0.1, field of view within 80 to 150.</summary>
    public void ZoomByPinch()
    {
        if (mainCam is null || GameInput.TouchCount < 2) return;
        var t0 = GameInput.GetTouch(0);
        var t1 = GameInput.GetTouch(1);
        float previous = ((t0.Position - t0.DeltaPosition) - (t1.Position - t1.DeltaPosition)).Magnitude;
        float current = (t0.Position - t1.Position).Magnitude;
        float difference = previous - current;
        if (mainCam.Orthographic) mainCam.OrthographicSize = Math.Max(mainCam.OrthographicSize + difference * orthoZoomSpeed, 0.1f);
        else mainCam.FieldOfView = Math.Clamp(mainCam.FieldOfView + difference * perspectiveZoomSpeed, 80, 150);
    }

    /// <summary>Drags the camera against the pointer from where the drag began, past a 20-pixel dead zone, inside the
    /// bounds. The pan is divided by the field of view, whatever the projection.</summary>
    public void MoveByInputPos(Vector2 pos)
    {
        if (rectTransform is null) return;
        if (startTouchPos == Vector2.Zero) startTouchPos = pos;
        if ((startTouchPos - pos).SqrMagnitude < DragDeadZoneSqr) return;
        var camera = QM.I.CameraMain;
        if (startCameraPos == Vector2.Zero && camera is not null)
        {
            var w = camera.Transform.Position;
            startCameraPos = new Vector2(w.X, w.Y);
        }
        if (speedInWatchMode < 1) speedInWatchMode = 4;
        float fov = camera?.FieldOfView ?? 60;
        var moved = startCameraPos + (startTouchPos - pos) / fov * speedInWatchMode;
        rectTransform.AnchoredPosition = new Vector2(
            Math.Clamp(moved.X, Math.Min(bottomLeft.X, topRight.X), Math.Max(bottomLeft.X, topRight.X)),
            Math.Clamp(moved.Y, Math.Min(bottomLeft.Y, topRight.Y), Math.Max(bottomLeft.Y, topRight.Y)));
    }
}
