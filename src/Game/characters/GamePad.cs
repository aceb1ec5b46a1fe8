using Engine;
using Engine.Input;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>
/// The match's movement input: a floating stick that appears where the finger goes down and turns the drag into
/// one of the four grid directions, once per frame. Positions are screen pixels from the screen centre, y up, so a
/// drag toward the top of the screen is <see cref="Direction.Up"/>. The stick's centre trails the finger: a long drag
/// keeps its direction only while the finger stays ahead of it.
/// </summary>
public sealed class GamePad : Component
{
    public const float MIN_DISTANCE = 32;
    public const float PAD_MOVE_SPEED = 200;

    // Closer than this (|dx| + |dy|, pixels) to the centre gives no direction.
    private const float DeadZone = 16;

    /// <summary>The pad's picture; made by <see cref="Init"/>.</summary>
    public GamePadAnimator? PadAnimator { get; private set; }

    /// <summary>The finger's last position.</summary>
    public Vector2 TouchPos;

    /// <summary>The centre the direction is measured from.</summary>
    public Vector2 AxisPos;

    /// <summary>The finger's last dragged position, which the picture moves toward.</summary>
    public Vector2 TargetPos;

    private float sqrMinDistance;
    private PlayerChara? chara;

    protected override void OnCreate() => sqrMinDistance = MIN_DISTANCE * MIN_DISTANCE;

    /// <summary>Takes the own chara and makes the pad's picture, hidden, under the pad.</summary>
    public void Init(PlayerChara chara, CanvasScaler? scaler)
    {
        this.chara = chara;
        var obj = Prefab.InstantiateThis(Prefab.Type.game_controller, AssetLoadType.Builtin);
        if (obj is null) return;
        PadAnimator = obj.GetComponent<GamePadAnimator>();
        obj.Transform.SetParentDefault(Transform);
        PadAnimator?.Hide(true);
        PadAnimator?.InitMoveScale(scaler);
    }

    /// <summary>The direction of the drag: none while the pad is hidden or the finger is near its centre.</summary>
    public Direction GetCurDirection()
    {
        if (!Exists(PadAnimator) || !PadAnimator!.IsActive) return Direction.None;
        float dx = TouchPos.X - AxisPos.X, dy = TouchPos.Y - AxisPos.Y;
        if (MathF.Abs(dx) + MathF.Abs(dy) < DeadZone)
        {
            PadAnimator.Default();
            return Direction.None;
        }
        if (MathF.Abs(dx) > MathF.Abs(dy)) return dx > 0 ? Direction.Right : Direction.Left;
        return dy > 0 ? Direction.Up : Direction.Down;
    }

    /// <summary>Leans the picture toward <paramref name="dir"/> and moves it after the finger.</summary>
    public void UpdateMe(Direction dir)
    {
        if (Exists(PadAnimator))
        {
            switch (dir)
            {
                case Direction.Up: PadAnimator!.Up(); break;
                case Direction.Down: PadAnimator!.Down(); break;
                case Direction.Left: PadAnimator!.Left(); break;
                case Direction.Right: PadAnimator!.Right(); break;
            }
        }
        MovePadImage();
    }

    /// <summary>
    /// Takes the drags of <paramref name="area"/>: the pad shows when a drag begins (the pointer has moved past the
    /// event system's drag threshold), follows it and hides at its end. A press held still raises none of these, so
    /// it leaves the pad hidden and gives no direction: the same press is the match's long tap.
    /// </summary>
    public void ListenTo(PointerEvents area)
    {
        area.BeginDrag += _ => OnBeganDrag();
        area.Dragged += _ => OnDrag();
        area.EndDrag += _ => OnEndDrag();
    }

    /// <summary>A drag began: the pad appears under the finger, unless the own chara is missing or dead.</summary>
    public void OnBeganDrag()
    {
        if (!IsCharaAlive() || !Exists(PadAnimator)) return;
        var p = PointerFromCentre();
        // The picture trails TargetPos: left at the previous drag's last point it would glide off and drag the
        // centre with it, turning a finger held still into a direction.
        TouchPos = AxisPos = TargetPos = p;
        PadAnimator!.UpdatePosition(p.X, p.Y);
        PadAnimator.Show();
    }

    /// <summary>The finger moved.</summary>
    public void OnDrag()
    {
        var p = PointerFromCentre();
        TouchPos = TargetPos = p;
    }

    /// <summary>The finger went up: the pad hides while the own chara lives.</summary>
    public void OnEndDrag()
    {
        if (IsCharaAlive() && Exists(PadAnimator)) PadAnimator!.Hide(true);
    }

    private bool IsCharaAlive() => Exists(chara) && !chara!.IsDead;

    private static Vector2 PointerFromCentre()
    {
        var p = GameInput.MousePosition;
        return new Vector2(p.X - GameInput.ScreenWidth * 0.5f, p.Y - GameInput.ScreenHeight * 0.5f);
    }

    private void MovePadImage()
    {
        if (!Exists(PadAnimator)) return;
        var c = PadAnimator!.GetPosition();
        var d = TargetPos - c;
        if (d.SqrMagnitude < sqrMinDistance) return;
        var moved = c + d.Normalized * (PAD_MOVE_SPEED * GameTime.DeltaTime);
        PadAnimator.UpdatePosition(moved.X, moved.Y);
        AxisPos = PadAnimator.GetPosition();
    }
}
