using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Walks one <see cref="CanvasBatch"/> in draw order: each active widget with its local→screen placement, the clip
/// of the masks above it, its group alpha and whether it can take hits. Nested canvases that override sorting are
/// handed back as new batches instead of being walked in place.
/// </summary>
internal sealed class CanvasWalker
{
    private readonly Stack<Rect> _clips = new();

    /// <summary>Called for each widget: widget, local→screen, clip (Width &lt; 0 = none), alpha, takes hits.</summary>
    public Action<Graphic, Affine2, Rect, float, bool>? OnGraphic;
    /// <summary>Called when a mask begins (screen rect) and ends (null).</summary>
    public Action<RectMask, Rect?>? OnMask;
    /// <summary>The screen; widgets wholly outside it (or outside their mask) are skipped. Width &lt; 0: no culling.</summary>
    public Rect Screen = new(0, 0, -1, -1);

    /// <summary>Called for a nested canvas that draws in its own order.</summary>
    public Action<CanvasBatch>? OnNestedBatch;

    public void Walk(CanvasBatch batch, in Affine2 worldToScreen)
    {
        _clips.Clear();
        bool hits = batch.BlocksRaycasts && batch.Canvas.Raycasting;
        Visit(batch.Root, batch, batch.ParentToWorld, worldToScreen, batch.Clip, batch.Alpha, hits, batch.Interactable, isBatchRoot: true);
    }

    /// <summary>False for a widget whose rectangle lies wholly outside its mask or the screen (a few pixels of
    /// margin keep outlines and shadows at the edge).</summary>
    private bool Visible(in Affine2 toScreen, Rect local, Rect clip)
    {
        var area = clip.Width >= 0 ? clip : Screen;
        if (area.Width < 0) return true;
        var b = Renderer2D.Bounds(toScreen.Apply(local.Min), toScreen.Apply(new Vector2(local.XMin, local.YMax)),
            toScreen.Apply(local.Max), toScreen.Apply(new Vector2(local.XMax, local.YMin)));
        const float margin = 8;
        return b.XMax >= area.XMin - margin && b.XMin <= area.XMax + margin && b.YMax >= area.YMin - margin && b.YMin <= area.YMax + margin;
    }

    private void Visit(SceneObject o, CanvasBatch batch, Affine2 parentToWorld, in Affine2 worldToScreen, Rect clip,
        float alpha, bool hits, bool interactable, bool isBatchRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var t = o.Transform;
        var toWorld = parentToWorld.Then(t.LocalMatrix);
        var comps = o.ComponentList;
        if (!isBatchRoot)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Canvas nested) continue;
                if (!nested.Enabled) return;
                if (nested.OverrideSorting)
                {
                    OnNestedBatch?.Invoke(new CanvasBatch
                    {
                        Canvas = nested, Root = o, ParentToWorld = parentToWorld, Clip = clip, Alpha = alpha,
                        BlocksRaycasts = hits, Interactable = interactable,
                    });
                    return;
                }
                if (!nested.Raycasting) hits = false;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                if (g.IgnoreParentGroups) { alpha = batch.Alpha; }
                alpha *= g.Alpha;
                hits &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
        var toScreen = worldToScreen.Then(toWorld);
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable sel && sel.Enabled) sel.RefreshLook(interactable);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic gr && gr.Enabled && !gr.IsDestroying && Visible(toScreen, t.LocalRect, clip))
                OnGraphic?.Invoke(gr, toScreen, clip, alpha, hits && gr.RaycastTarget);
            else if (c is RectMask m && m.Enabled) mask = m;
        }
        if (mask is not null)
        {
            var r = t.LocalRect;
            var p = mask.Padding;
            r = Rect.MinMax(r.XMin + p.Left, r.YMin + p.Bottom, r.XMax - p.Right, r.YMax - p.Top);
            var sr = Renderer2D.Bounds(toScreen.Apply(r.Min), toScreen.Apply(new Vector2(r.XMin, r.YMax)), toScreen.Apply(r.Max), toScreen.Apply(new Vector2(r.XMax, r.YMin)));
            clip = clip.Width < 0 ? sr : Rect.Intersect(clip, sr);
            OnMask?.Invoke(mask, sr);
        }
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++)
            Visit(kids[i], batch, toWorld, worldToScreen, clip, alpha, hits, interactable, isBatchRoot: false);
        if (mask is not null) OnMask?.Invoke(mask, null);
    }
}
