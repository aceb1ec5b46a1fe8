using Engine.Graphics;
using Engine.Scene;

namespace Game;

/// <summary>Keeps a material reference of its template; no behaviour.</summary>
public sealed class MaterialHolder : Component
{
    public Material? mat { get; set; }
}
