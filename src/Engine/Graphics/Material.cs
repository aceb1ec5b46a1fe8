namespace Engine.Graphics;

/// <summary>
/// How a graphic is shaded beyond its texture and colour. Materials are immutable shared assets: setting one on an
/// image and clearing it again (null) restores the default look.
/// </summary>
public sealed class Material(string name, ShaderKind shader = ShaderKind.Default)
{
    public string Name { get; } = name;
    public ShaderKind Shader { get; } = shader;
    /// <summary>Multiplied into the vertex colours.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>A shared grey-out material (luminance of the texture times the colour).</summary>
    public static Material Grayscale { get; } = new("Grayscale", ShaderKind.Grayscale);

    public override string ToString() => $"Material '{Name}' ({Shader})";
}

/// <summary>The shading programs the renderers know.</summary>
public enum ShaderKind { Default, Grayscale, Additive }
