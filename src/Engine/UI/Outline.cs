namespace Engine.UI;

/// <summary>Draws four copies of the widget's geometry at (±x, ±y) of <see cref="Shadow.EffectDistance"/> under it.</summary>
public sealed class Outline : Shadow
{
    public Outline() => EffectDistance = new Vector2(1, -1);

    protected override void ApplyCopies(List<UIVertex> stream, int original)
    {
        var d = EffectDistance;
        AddCopy(stream, original, d.X, d.Y);
        AddCopy(stream, original, d.X, -d.Y);
        AddCopy(stream, original, -d.X, d.Y);
        AddCopy(stream, original, -d.X, -d.Y);
    }
}
