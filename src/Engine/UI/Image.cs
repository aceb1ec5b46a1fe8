using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// A widget that draws a sprite (or plain colour without one) over its rectangle: simple, nine-sliced by the
/// sprite's borders, or filled (horizontally, vertically, or radially by 90, 180 or 360 degrees from
/// <see cref="FillOrigin"/>, <see cref="FillAmount"/> of the way). <see cref="PreserveAspect"/> keeps the sprite's
/// shape inside the rectangle; <see cref="SetNativeSize"/> sizes the rectangle to the sprite.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (selectable sprite swaps use it).</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left, 2 top-right,
    /// 3 bottom-right. Radial180 and Radial360: 0 bottom, 1 left / right (180 / 360), 2 top, 3 right / left.</summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = Mathx.Clamp01(value);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }
    /// <summary>Sliced: draw the centre piece.</summary>
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? _sprite;

    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    /// <summary>Canvas units per sprite pixel (the canvas's reference pixels per unit over the sprite's).</summary>
    public float PixelsPerUnit
    {
        get
        {
            var s = ActiveSprite;
            float refPpu = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return s is null ? 1f : s.PixelsPerUnit / refPpu;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null) return;
        float ppu = PixelsPerUnit;
        RectTransform.SetSize(new Vector2(s.Rect.Width / ppu, s.Rect.Height / ppu));
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.LocalRect;
        var s = ActiveSprite;
        Color32 c = Color;
        Vector2 uvMin = s?.UvMin ?? Vector2.Zero, uvMax = s?.UvMax ?? Vector2.One;
        if (_preserveAspect && s is not null && _type != ImageType.Sliced) r = FitAspect(r, s.Rect.Width / Math.Max(1e-5f, s.Rect.Height));
        switch (_type)
        {
            case ImageType.Sliced when s is not null && !s.Border.IsZero:
                AddSliced(vh, r, s, c);
                break;
            case ImageType.Filled:
                ImageFill.Add(vh, r, c, uvMin, uvMax, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise);
                break;
            default:
                vh.AddQuad(r.Min, r.Max, c, uvMin, uvMax);
                break;
        }
    }

    private Rect FitAspect(Rect r, float aspect)
    {
        var pivot = RectTransform.Pivot;
        if (r.Width / Math.Max(1e-5f, r.Height) > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / Math.Max(1e-5f, aspect);
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    private void AddSliced(VertexHelper vh, Rect r, Sprite s, Color32 c)
    {
        float ppu = PixelsPerUnit;
        var b = s.Border;
        float l = b.Left / ppu, bo = b.Bottom / ppu, rr = b.Right / ppu, t = b.Top / ppu;
        // Borders wider than the rectangle shrink proportionally.
        if (l + rr > r.Width && l + rr > 0) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        float[] xs = [r.XMin, r.XMin + l, r.XMax - rr, r.XMax];
        float[] ys = [r.YMin, r.YMin + bo, r.YMax - t, r.YMax];
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        float[] us = [s.Rect.XMin / tw, (s.Rect.XMin + b.Left) / tw, (s.Rect.XMax - b.Right) / tw, s.Rect.XMax / tw];
        float[] vs = [s.Rect.YMin / th, (s.Rect.YMin + b.Bottom) / th, (s.Rect.YMax - b.Top) / th, s.Rect.YMax / th];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !_fillCenter) continue;
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                vh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), c, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
    }

    // ---- layout ----
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0;
    public virtual float PreferredWidth => ActiveSprite is { } s ? s.Rect.Width / PixelsPerUnit : 0;
    public virtual float FlexibleWidth => -1;
    public virtual float MinHeight => 0;
    public virtual float PreferredHeight => ActiveSprite is { } s ? s.Rect.Height / PixelsPerUnit : 0;
    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;
}
