using System.Runtime.CompilerServices;
using Engine.Raylib;

namespace Tests.Shared;

/// <summary>
/// A fact that needs a display; skipped with the reason when there is none (CI starts Xvfb). The test runner's
/// default output lists a skipped test by its display name only, never by its reason, so a skipped window test
/// carries the missing display in its name: a green run without a display must not read as a complete one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (RaylibHost.WhyNoDisplay() is not { } why) return;
        Skip = why;
        DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} [window test skipped: {why}]";
    }
}
