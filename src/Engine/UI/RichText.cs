using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The markup texts understand: <c>&lt;color=red&gt;</c>, <c>&lt;color='red'&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> (or
/// #rgb, #rrggbbaa) … <c>&lt;/color&gt;</c>, <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c>, nested; <c>&lt;b&gt;</c> and
/// <c>&lt;i&gt;</c> are accepted and drawn plain; <c>&lt;noparse&gt;</c> … <c>&lt;/noparse&gt;</c> shows its content as
/// it stands. Anything else that looks like a tag is shown as written. Control characters other than line breaks
/// are dropped (tabs become spaces), so they never break layout.
/// </summary>
public static class RichText
{
    /// <summary>A piece of text in one style; <see cref="Color"/> null means the widget's colour.</summary>
    public readonly record struct Span(string Text, float Size, Color? Color);

    /// <summary>Makes outside text (player names, messages) show exactly as written inside marked-up text.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    /// <summary>The text with every tag removed, as it would show.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text, 1, true).Select(s => s.Text));

    /// <summary>Splits <paramref name="text"/> into styled spans (markup applied only when <paramref name="rich"/>).</summary>
    public static List<Span> Parse(string? text, float baseSize, bool rich)
    {
        var spans = new List<Span>();
        if (string.IsNullOrEmpty(text)) return spans;
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var sb = new StringBuilder();
        float size = baseSize;
        Color? color = null;

        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add(new Span(sb.ToString(), size, color));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (tag == "noparse")
                    {
                        int end = text.IndexOf("</noparse>", close + 1, StringComparison.Ordinal);
                        string literal = end < 0 ? text[(close + 1)..] : text.Substring(close + 1, end - close - 1);
                        AppendClean(sb, literal);
                        i = end < 0 ? text.Length : end + "</noparse>".Length;
                        continue;
                    }
                    if (TryApply(tag, baseSize, sizes, colors, ref size, ref color, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            AppendClean(sb, ch);
            i++;
        }
        Flush();
        return spans;
    }

    private static bool TryApply(string tag, float baseSize, Stack<float> sizes, Stack<Color> colors, ref float size, ref Color? color, Action flush)
    {
        switch (tag)
        {
            case "b": case "/b": case "i": case "/i":
                return true;
            case "/color":
                if (colors.Count == 0) return false;
                flush();
                colors.Pop();
                color = colors.Count > 0 ? colors.Peek() : null;
                return true;
            case "/size":
                if (sizes.Count == 0) return false;
                flush();
                sizes.Pop();
                size = sizes.Count > 0 ? sizes.Peek() : baseSize;
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = Unquote(tag[6..]);
            if (!Engine.Color.TryParseHtml(value, out var c)) return false;
            flush();
            colors.Push(c);
            color = c;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = Unquote(tag[5..]);
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0 || s > 1000) return false;
            flush();
            sizes.Push(s);
            size = s;
            return true;
        }
        return false;
    }

    private static string Unquote(string v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '\'' || v[0] == '"') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static void AppendClean(StringBuilder sb, string s)
    {
        foreach (var ch in s) AppendClean(sb, ch);
    }

    private static void AppendClean(StringBuilder sb, char ch)
    {
        if (ch == '\n') sb.Append('\n');
        else if (ch == '\t') sb.Append(' ');
        else if (ch < 0x20 || (ch >= 0x7F && ch <= 0x9F) || ch == '\u2028' || ch == '\u2029' || ch == '\uFEFF') { }
        else sb.Append(ch);
    }
}
