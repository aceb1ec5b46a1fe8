using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Tints a composite widget by one group colour that multiplies the own colour of each of its images, texts and
/// outlines, so an animation fades or tints the whole widget through one colour. The group colour is
/// <see cref="_multipleColor"/>, set by the template and driven by animations; whenever it differs from the colour
/// last given through <see cref="MultipleColor"/> the parts are tinted again, every frame.
/// </summary>
public sealed class ColorGroup : Component
{
    /// <summary>The group colour (the template's value; animations drive it).</summary>
    internal Color _multipleColor = Color.White;

    private List<ImageColor> _images = [];
    private List<TextColor> _texts = [];
    private List<OutlineColor> _outlines = [];
    private List<CustomOutlineColor> _customOutlines = [];
    private Color _localMultipleColor = Color.White;

    /// <summary>Read: the colour last given here. Write: stores it, then tints every part with
    /// <see cref="_multipleColor"/> (not with the colour given).</summary>
    public Color MultipleColor
    {
        get => _localMultipleColor;
        set
        {
            _localMultipleColor = value;
            OnSetMultipleColor();
        }
    }

    /// <summary>The parts collected, for inspection.</summary>
    public int PartCount => _images.Count + _texts.Count + _outlines.Count + _customOutlines.Count;

    /// <summary>Collects the group's parts anew: every active image, text, outline and custom outline at or below the
    /// group's object, in child order, each with its colour of this moment as its own colour. Templates call it once
    /// their children exist.</summary>
    public void GetColorComponents()
    {
        _images.Clear();
        _texts.Clear();
        _outlines.Clear();
        _customOutlines.Clear();
        _localMultipleColor = Color.White;
        OnSetMultipleColor();
        foreach (var image in GetComponentsInChildren<Image>()) _images.Add(new ImageColor(image));
        foreach (var text in GetComponentsInChildren<Text>()) _texts.Add(new TextColor(text));
        foreach (var outline in GetComponentsInChildren<Outline>()) _outlines.Add(new OutlineColor(outline));
        foreach (var outline in GetComponentsInChildren<CustomOutline>()) _customOutlines.Add(new CustomOutlineColor(outline));
    }

    /// <summary>Tints every part with <see cref="_multipleColor"/>.</summary>
    public void OnSetMultipleColor()
    {
        foreach (var e in _images) e.SetMultipleColor(_multipleColor);
        foreach (var e in _texts) e.SetMultipleColor(_multipleColor);
        foreach (var e in _outlines) e.SetMultipleColor(_multipleColor);
        foreach (var e in _customOutlines) e.SetMultipleColor(_multipleColor);
    }

    /// <summary>The template's values are in place once the object is made: take the group colour and tint.</summary>
    protected override void OnCreate() => OnValidate();

    private void OnValidate()
    {
        _localMultipleColor = _multipleColor;
        OnSetMultipleColor();
    }

    // Kept as designed: nothing copies the group colour here, so the parts are tinted again in every frame while the
    // two colours differ.
    protected override void OnUpdate()
    {
        if (_localMultipleColor != _multipleColor) OnSetMultipleColor();
    }

    /// <summary>The entries are plain objects the engine does not re-point: a clone gets its own, naming its own
    /// widgets, with the same own colours.</summary>
    protected override void OnCloned(Component original, CloneMap map)
    {
        var o = (ColorGroup)original;
        _images = o._images.ConvertAll(e => e.For(map));
        _texts = o._texts.ConvertAll(e => e.For(map));
        _outlines = o._outlines.ConvertAll(e => e.For(map));
        _customOutlines = o._customOutlines.ConvertAll(e => e.For(map));
    }

    /// <summary>One part and its own colour (for outlines, their effect colour) as it was when collected.</summary>
    public abstract class PartColor<T>(T part, Color baseColor) where T : Component
    {
        internal T Part { get; } = part;
        internal Color _baseColor = baseColor;

        /// <summary>Gives the part its own colour times <paramref name="multipleColor"/>, channel by channel.</summary>
        public void SetMultipleColor(Color multipleColor) =>
            Apply(new Color(_baseColor.R * multipleColor.R, _baseColor.G * multipleColor.G, _baseColor.B * multipleColor.B,
                _baseColor.A * multipleColor.A));

        protected abstract void Apply(Color color);
    }

    /// <summary>A widget part (image or text); one that no longer exists is skipped.</summary>
    public abstract class GraphicColor<T>(T part, Color baseColor) : PartColor<T>(part, baseColor) where T : Graphic
    {
        protected override void Apply(Color color)
        {
            if (Exists(Part)) Part.Color = color;
        }
    }

    /// <summary>An image part.</summary>
    public sealed class ImageColor : GraphicColor<Image>
    {
        public ImageColor(Image image) : this(image, image.Color) { }
        private ImageColor(Image image, Color baseColor) : base(image, baseColor) { }

        internal Image _image => Part;

        internal ImageColor For(CloneMap map) => new(map.Remap(Part), _baseColor);
    }

    /// <summary>A text part.</summary>
    public sealed class TextColor : GraphicColor<Text>
    {
        public TextColor(Text text) : this(text, text.Color) { }
        private TextColor(Text text, Color baseColor) : base(text, baseColor) { }

        internal Text _text => Part;

        internal TextColor For(CloneMap map) => new(map.Remap(Part), _baseColor);
    }

    /// <summary>An engine outline; its setter asks the widget to rebuild.</summary>
    public sealed class OutlineColor : PartColor<Outline>
    {
        public OutlineColor(Outline outline) : this(outline, outline.EffectColor) { }
        private OutlineColor(Outline outline, Color baseColor) : base(outline, baseColor) { }

        internal Outline _outline => Part;

        internal OutlineColor For(CloneMap map) => new(map.Remap(Part), _baseColor);

        protected override void Apply(Color color) => Part.EffectColor = color;
    }

    /// <summary>A custom outline, written without a rebuild: the colour shows at the widget's next geometry rebuild.</summary>
    public sealed class CustomOutlineColor : PartColor<CustomOutline>
    {
        public CustomOutlineColor(CustomOutline outline) : this(outline, outline.m_EffectColor) { }
        private CustomOutlineColor(CustomOutline outline, Color baseColor) : base(outline, baseColor) { }

        internal CustomOutline _outline => Part;

        internal CustomOutlineColor For(CloneMap map) => new(map.Remap(Part), _baseColor);

        protected override void Apply(Color color) => Part.m_EffectColor = color;
    }
}
