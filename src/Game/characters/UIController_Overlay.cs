using Engine;
using Engine.Scene;

namespace Game;

/// <summary>Whether an overlay's size-dependent height is still to be applied.</summary>
public enum OffsetResizeState
{
    NoNeedToResize = 0,
    NeedToResize = 1,
    Resized = 2,
}

/// <summary>
/// The base of the HUD widgets that follow an object across the screen: every frame the widget stands at the main
/// camera's screen point of the target plus its offset. The HUD canvas is an overlay during play, so that point is
/// already in the canvas's units (window pixels) and is not scaled again.
/// </summary>
public class UIController_Overlay : Component
{
    public RectTransform? myRectTfm;
    public RectTransform? targetTfm;
    public Vector3 offset;
    public OffsetResizeState resizeState;

    public void Init(RectTransform? target)
    {
        myRectTfm = Transform;
        targetTfm = target;
        resizeState = OffsetResizeState.NoNeedToResize;
    }

    public bool IsInited() => myRectTfm is not null && targetTfm is not null;

    public virtual void UpdateMe() => Place();

    /// <summary>Stands the widget at the camera's screen point of its target plus the offset. Widgets that can hide
    /// call it only while shown: a hidden one's placement is never seen.</summary>
    protected void Place()
    {
        if (!IsInited() || QM.I.CameraMain is not { } camera) return;
        var p = camera.WorldToScreenPoint(targetTfm!.Position + offset);
        myRectTfm!.Position = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Once after <c>Init</c>: a large skin lifts the widget to the height of parameter
    /// <paramref name="key"/>; other sizes keep the template's.</summary>
    protected void ResizeOnce(PlayerChara? chara, string key, float def)
    {
        if (resizeState != OffsetResizeState.NeedToResize) return;
        if (Exists(chara) && chara!.SkinSize == SkinSize.L) offset = new Vector3(offset.X, QD.M.GetParam(key, def), offset.Z);
        resizeState = OffsetResizeState.Resized;
    }
}

/// <summary>A widget that follows one chara.</summary>
public interface ICharaUI
{
    void Init(PlayerChara target);
    PlayerChara? Chara { get; }
}

/// <summary>An overlay that follows one chara.</summary>
public abstract class CharaOverlay : UIController_Overlay, ICharaUI
{
    protected PlayerChara? chara;

    public PlayerChara? Chara => chara;

    public virtual void Init(PlayerChara target)
    {
        chara = target;
        Init(target.Transform);
    }
}
