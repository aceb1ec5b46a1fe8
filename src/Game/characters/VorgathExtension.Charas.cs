namespace Game;

// The character half of the helpers.
public static partial class VorgathExtension
{
    /// <summary>The identity test of two chara references: false when either is missing, their teams differ, either
    /// has no placement or their anchored positions differ; otherwise whether their player ids are equal.</summary>
    public static bool IsSameChara(this PlayerChara? me, PlayerChara? target)
    {
        if (me is null || target is null) return false;
        if (me.Team != target.Team) return false;
        if (me.rectTransform is null || target.rectTransform is null) return false;
        var d = me.rectTransform.AnchoredPosition - target.rectTransform.AnchoredPosition;
        if (d.X * d.X + d.Y * d.Y >= 1e-10f) return false;
        return me.PlayerId == target.PlayerId;
    }
}
