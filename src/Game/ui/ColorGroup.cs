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
        _images = o._images.Select(e => e.For(map.Remap(e._image))).ToList();
        _texts = o._texts.Select(e => e.For(map.Remap(e._text))).ToList();
        _outlines = o._outlines.Select(e => e.For(map.Remap(e._outline))).ToList();
        _customOutlines = o._customOutlines.Select(e => e.For(map.Remap(e._outline))).ToList();
    }

    private static Color Tint(Color own, Color m) => new(own.R * m.R, own.G * m.G, own.B * m.B, own.A * m.A);

    /// <summary>An image part and its own colour.</summary>
    public sealed class ImageColor(Image image)
    {
        internal readonly Image _image = image;
        internal Color _baseColor = image.Color;

        internal ImageColor For(Image clone) => new(clone) { _baseColor = _baseColor };

        public void SetMultipleColor(Color multipleColor)
        {
            if (Exists(_image)) _image.Color = Tint(_baseColor, multipleColor);
        }
    }

    /// <summary>A text part and its own colour.</summary>
    public sealed class TextColor(Text text)
    {
        internal readonly Text _text = text;
        internal Color _baseColor = text.Color;

        internal TextColor For(Text clone) => new(clone) { _baseColor = _baseColor };

        public void SetMultipleColor(Color multipleColor)
        {
            if (Exists(_text)) _text.Color = Tint(_baseColor, multipleColor);
        }
    }

    /// <summary>An engine outline and its own effect colour; its setter asks the widget to rebuild.</summary>
    public sealed class OutlineColor(Outline outline)
    {
        internal readonly Outline _outline = outline;
        internal Color _baseColor = outline.EffectColor;

        internal OutlineColor For(Outline clone) => new(clone) { _baseColor = _baseColor };

        public void SetMultipleColor(Color multipleColor) => _outline.EffectColor = Tint(_baseColor, multipleColor);
    }

    /// <summary>A custom outline and its own effect colour, written without a rebuild: the colour shows at the
    /// widget's next geometry rebuild.</summary>
    public sealed class CustomOutlineColor(CustomOutline outline)
    {
        internal readonly CustomOutline _outline = outline;
        internal Color _baseColor = outline.m_EffectColor;

        internal CustomOutlineColor For(CustomOutline clone) => new(clone) { _baseColor = _baseColor };

        public void SetMultipleColor(Color multipleColor) => _outline.m_EffectColor = Tint(_baseColor, multipleColor);
    }
}
