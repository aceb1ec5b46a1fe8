using System.Text;
using Engine;
using Engine.Raylib;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Ui;

/// <summary>
/// Reads what the canvases show now, as laid out at the canvas size, and lists what a player would see broken: a
/// text whose lines do not fit its rectangle (a text inside a scroll view may run on), a character no font of the
/// window's set can draw, two buttons on top of each other, a button past the canvas or straddling its panel's edge.
/// Widths come from the window's own fonts, so the check runs headless and agrees with the window.
/// </summary>
internal static class LayoutCheck
{
    // Half a unit of slack for rounding, and the leading below the last line (line height 1.2 × size), which a
    // rectangle as tall as the letters may leave out.
    private const float Slack = 0.5f;

    private static FontSet? _fonts;

    /// <summary>The window's font set (system fonts), shared by every check of the run.</summary>
    public static FontSet Fonts => _fonts ??= new FontSet();

    /// <summary>The findings under every active root canvas of the open scenes (or only those under
    /// <paramref name="under"/>), each prefixed by <paramref name="where"/>.</summary>
    public static List<string> Run(string where, SceneObject? under = null)
    {
        var findings = new List<string>();
        foreach (var canvas in Canvases())
        {
            if (under is not null && !canvas.SceneObject.IsChildOf(under)) continue;
            var canvasRect = UiGeometry.ScreenRect(canvas.Transform);
            CheckTexts(canvas, where, findings);
            CheckButtons(canvas, canvasRect, where, findings);
        }
        return findings;
    }

    /// <summary>The findings, each once, with the places it was seen ("En HomeScreen: …" rows of one text folded).</summary>
    public static string Report(List<string> findings) => string.Join("\n", findings
        .Select(f => (Where: f[..f.IndexOf(": ", StringComparison.Ordinal)], What: f[(f.IndexOf(": ", StringComparison.Ordinal) + 2)..]))
        .GroupBy(f => f.What).Select(g => $"{g.Key}  [{string.Join(", ", g.Select(x => x.Where).Distinct().Take(6))}{(g.Count() > 6 ? ", …" : "")}]"));

    private static IEnumerable<Canvas> Canvases() =>
        Engine.Hosting.EngineHost.Current!.World.FindAllActive<Canvas>().Where(c => c.IsRootCanvas && c.Enabled);

    private static void CheckTexts(Canvas canvas, string where, List<string> findings)
    {
        foreach (var text in canvas.SceneObject.GetComponentsInChildren<Text>())
        {
            if (!Shown(text)) continue;
            var shown = text.DisplayedText;
            if (string.IsNullOrWhiteSpace(shown)) continue;
            var missing = shown.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !Rune.IsControl(r) && !Fonts.CanDraw(r.Value))
                .Select(r => $"U+{r.Value:X4} '{r}'").Distinct().ToList();
            if (missing.Count > 0) findings.Add($"{where}: {PathOf(text.SceneObject)} \"{Short(shown)}\" has characters no font draws: {string.Join(", ", missing)}");
            if (text.GetComponentInParent<ScrollRect>() is not null) continue;
            if (text.GetComponentInParent<RectMask>() is { } mask)
            {
                Rect tr = UiGeometry.ScreenRect(text.Transform), mr = UiGeometry.ScreenRect(mask.Transform);
                if (Straddles(tr, mr, 1f))
                    findings.Add($"{where}: {PathOf(text.SceneObject)} \"{Short(shown)}\" {Describe(tr)} is cut by the mask {PathOf(mask.SceneObject)} {Describe(mr)}");
            }
            var size = text.RectTransform.Size;
            float leading = text.FontSize * 0.2f * text.LineSpacing;
            if (text.HorizontalOverflow == HorizontalWrapMode.Overflow && text.PreferredWidth > size.X + Slack)
                findings.Add($"{where}: {PathOf(text.SceneObject)} \"{Short(shown)}\" is {text.PreferredWidth:F0} wide in a box {size.X:F0} wide");
            else if (text.PreferredHeight > size.Y + leading + Slack)
                findings.Add($"{where}: {PathOf(text.SceneObject)} \"{Short(shown)}\" needs {text.PreferredHeight:F0} high in a box {size.Y:F0} high");
        }
    }

    private static void CheckButtons(Canvas canvas, Rect canvasRect, string where, List<string> findings)
    {
        var buttons = canvas.SceneObject.GetComponentsInChildren<Button>().Where(b => Shown(b) && Drawn(b)
            && b.GetComponentInParent<ScrollRect>() is null && !MaskedOut(b)).Select(b => (Button: b, Rect: UiGeometry.ScreenRect(b.Transform))).ToList();
        var panels = canvas.SceneObject.GetComponentsInChildren<Image>().Where(i => Shown(i) && IsPanel(i))
            .Select(i => (Image: i, Rect: UiGeometry.ScreenRect(i.Transform))).ToList();
        float tol = 1f;
        foreach (var (button, rect) in buttons)
        {
            if (!Inside(rect, canvasRect, tol))
                findings.Add($"{where}: button {PathOf(button.SceneObject)} {Describe(rect)} is outside the canvas {Describe(canvasRect)}");
            foreach (var (panel, prect) in panels)
            {
                if (Straddles(rect, prect, tol))
                    findings.Add($"{where}: button {PathOf(button.SceneObject)} {Describe(rect)} crosses the edge of the panel {PathOf(panel.SceneObject)} {Describe(prect)}");
            }
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                if (a.SceneObject.IsChildOf(b.SceneObject) || b.SceneObject.IsChildOf(a.SceneObject)) continue;
                if (Overlap(ra, rb) > tol * tol * 4)
                    findings.Add($"{where}: buttons {PathOf(a.SceneObject)} {Describe(ra)} and {PathOf(b.SceneObject)} {Describe(rb)} overlap");
            }
    }

    // A panel is a sliced frame a screen or pop-up lays its content on, not a full-canvas backdrop.
    private static bool IsPanel(Image image) => image.Type == ImageType.Sliced && image.GetComponent<Button>() is null
        && image.Color.A > 0.5f && image.GetComponentInParent<Button>() is null && image.GetComponentInParent<ScrollRect>() is null;

    // A button with no picture of its own is a tap zone (a pop-up's shade, a screen-wide tap): it may lie under others.
    private static bool Drawn(Button button) => button.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.05f;

    // A button a mask hides wholly (a carousel's next page) is not on screen.
    private static bool MaskedOut(Button button) =>
        button.GetComponentInParent<RectMask>() is { } mask && Overlap(UiGeometry.ScreenRect(button.Transform), UiGeometry.ScreenRect(mask.Transform)) <= 1f;

    private static bool Shown(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || !c.Enabled) return false;
        if (c is Graphic g && g.Color.A <= 0.01f) return false;
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f }) return false;
        return true;
    }

    private static bool Inside(Rect inner, Rect outer, float tol) =>
        inner.XMin >= outer.XMin - tol && inner.XMax <= outer.XMax + tol && inner.YMin >= outer.YMin - tol && inner.YMax <= outer.YMax + tol;

    // Partly over the panel and partly off it: a button on the panel's edge.
    private static bool Straddles(Rect button, Rect panel, float tol) => Overlap(button, panel) > tol && !Inside(button, panel, tol);

    private static float Overlap(Rect a, Rect b) =>
        Math.Max(0, Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin)) * Math.Max(0, Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin));

    private static string Describe(Rect r) => $"[{r.XMin:F0}..{r.XMax:F0} x {r.YMin:F0}..{r.YMax:F0}]";

    private static string Short(string s) => (s.Length > 40 ? s[..40] + "…" : s).Replace("\n", "⏎");

    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var p = o; p is not null; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
