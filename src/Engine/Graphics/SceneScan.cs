/*
 * Run empties and refills the same two lists, so a list held by a caller changes with the next
 * scan. Visit walks depth first, parents before children, and an inactive or destroyed object
 * hides its whole subtree.
 */
using Engine.Scene;
using Engine.UI;

namespace Engine.Graphics;

/// <summary>One pass over every active object of the open scenes: the root canvases and the world renderers, in
/// hierarchy order.</summary>
internal sealed class SceneScan
{
    public List<Canvas> RootCanvases { get; } = [];
    public List<Renderer2D> Renderers { get; } = [];

    public void Run(World world)
    {
        RootCanvases.Clear();
        Renderers.Clear();
        foreach (var scene in world.Scenes) Visit(scene.Roots);
        Visit(world.KeptScene.Roots);
    }

    private void Visit(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], insideCanvas: false);
    }

    private void Visit(SceneObject o, bool insideCanvas)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Renderer2D r) { if (r.Enabled && !r.IsDestroying) Renderers.Add(r); }
            else if (c is Canvas canvas && !insideCanvas)
            {
                // Set even when the canvas is disabled, so canvases nested below a disabled one
                // are not taken as roots; the flag passes down to the children.
                insideCanvas = true;
                if (canvas.Enabled) RootCanvases.Add(canvas);
            }
        }
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], insideCanvas);
    }
}
