using Engine.Raylib;

namespace Tests.Shared;

/// <summary>A fact that needs a display; skipped with the reason when there is none (CI starts Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (RaylibHost.WhyNoDisplay() is { } why) Skip = why;
    }
}
