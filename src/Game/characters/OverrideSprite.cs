using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;

namespace Game;

/// <summary>
/// Lets one chara template show any skin: the sprite renderer on the same object draws its animated sprites'
/// rectangles from <see cref="overrideTexture"/> instead of the template's sheet. The override is applied late in
/// every frame, so it holds whatever frame the animator shows; every skin's sheet shares the template sheet's layout.
/// </summary>
public sealed class OverrideSprite : Component
{
    /// <summary>The id of the main texture property.</summary>
    private static readonly int idMainTex = Animator.StringToHash("_MainTex");

    private SpriteRenderer? sr;
    private PropertyBlock? block;

    /// <summary>The texture shown instead of the sprite's own; may be preset in the template.</summary>
    public Texture2D? texture;

    /// <summary>The object <see cref="SetViewPosition"/> moves; set in the template, may be absent.</summary>
    public RectTransform? _positionRoot;

    protected override void OnCreate()
    {
        Init();
        overrideTexture = texture;
    }

    /// <summary>Finds the renderer and takes its current override into a new property block.</summary>
    public void Init()
    {
        block = new PropertyBlock();
        sr = GetComponent<SpriteRenderer>();
        if (sr?.TextureOverride is { } current) block.SetTexture(idMainTex, current);
    }

    /// <summary>The texture shown; setting null keeps showing the last one.</summary>
    public Texture2D? overrideTexture
    {
        get => texture;
        set
        {
            texture = value;
            if (block is null) Init();
            if (value is not null) block!.SetTexture(idMainTex, value);
        }
    }

    /// <summary>Moves the picture's root (the sprite and its effects) to <paramref name="pos"/>, in the chara's
    /// own units.</summary>
    public void SetViewPosition(Vector3 pos)
    {
        if (_positionRoot is not null && SceneObject.Exists(_positionRoot.SceneObject)) _positionRoot.LocalPosition = pos;
    }

    protected override void OnLateUpdate()
    {
        if (Exists(sr) && block?.GetTexture(idMainTex) is { } tex) sr!.TextureOverride = tex;
    }

    // A clone applies its own overrides: the template's block is not shared.
    protected override void OnCloned(Component original, CloneMap map) => block = null;

    /// <summary>The per-renderer override values, by property id.</summary>
    private sealed class PropertyBlock
    {
        private readonly Dictionary<int, Texture2D> _textures = [];

        public void SetTexture(int id, Texture2D value) => _textures[id] = value;

        public Texture2D? GetTexture(int id) => _textures.GetValueOrDefault(id);
    }
}
