/*
 * Turns rich-text spans into lines of positioned runs. Layout flattens the spans to characters
 * tagged with their span index, so a word can cross a style change, then takes one piece at a time
 * from NextBreak and appends it through AddRange and AddText, closing the line first when the
 * piece does not fit. Its local functions share the open line, the pen position x and the width of
 * the spaces at its end; FinishLine stores the line and resets all three. Text caches the Result,
 * so treat it as read-only once returned.
 */
using System.Text;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// Lays styled text out in lines: hard breaks at '\n', wrapping (when a width is given) at spaces and between
/// ideographic characters (never before closing punctuation), words longer than a line split by character. Widths
/// come from the host's text measurer, so layout and drawing agree.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// X counts from the line's left edge, and Width includes spaces at the run's end. With a null
    /// Color, Text draws the run in its own colour.
    /// </summary>
    internal readonly record struct Run(string Text, float X, float Width, float Size, Color? Color);

    internal sealed class Line
    {
        public readonly List<Run> Runs = [];
        public float Width;
        public float Height;
        public float MaxSize;
    }

    internal sealed class Result
    {
        public readonly List<Line> Lines = [];
        public float Width;
        public float Height;
    }

    private readonly record struct Piece(int Span, int Start, int Length);

    /// <summary>
    /// A null wrapWidth breaks only at '\n'. Spans without characters give no lines and height 0,
    /// while "a\n" gives two lines, the second empty.
    /// </summary>
    public static Result Layout(List<RichText.Span> spans, float baseSize, float? wrapWidth, float lineSpacing, ITextMeasurer measurer)
    {
        var result = new Result();
        if (spans.Count == 0) return result;
        var chars = new List<(char Ch, int Span)>();
        for (int s = 0; s < spans.Count; s++)
            foreach (var ch in spans[s].Text) chars.Add((ch, s));
        if (chars.Count == 0) return result;

        var widths = new Dictionary<(string, float), float>();
        float Measure(string text, float size)
        {
            if (text.Length == 0) return 0;
            if (!widths.TryGetValue((text, size), out var w)) widths[(text, size)] = w = measurer.Measure(text, size).X;
            return w;
        }

        Line line = new();
        float x = 0, trailing = 0;
        var sb = new StringBuilder();

        void FinishLine()
        {
            line.Width = Math.Max(0, x - trailing);
            // An empty line has no run to size it, so the base size sets its height.
            if (line.Runs.Count == 0) line.MaxSize = baseSize;
            line.Height = measurer.Measure("", line.MaxSize).Y * lineSpacing;
            result.Lines.Add(line);
            result.Width = Math.Max(result.Width, line.Width);
            result.Height += line.Height;
            line = new Line();
            x = 0;
            trailing = 0;
        }

        void AddText(int span, string text)
        {
            if (text.Length == 0) return;
            var sp = spans[span];
            float w = Measure(text, sp.Size);
            var runs = line.Runs;
            // Touching runs of one style become one, measured whole because a string's width need
            // not equal the sum of its parts, as with kerning.
            if (runs.Count > 0 && runs[^1] is var last && last.Size == sp.Size && last.Color == sp.Color && Math.Abs(last.X + last.Width - x) < 1e-3f)
                runs[^1] = last with { Text = last.Text + text, Width = Measure(last.Text + text, sp.Size) };
            else runs.Add(new Run(text, x, w, sp.Size, sp.Color));
            x = runs[^1].X + runs[^1].Width;
            line.MaxSize = Math.Max(line.MaxSize, sp.Size);
            int spaces = 0;
            while (spaces < text.Length && text[^(spaces + 1)] == ' ') spaces++;
            // At 10 units per character, "ab " leaves trailing at 10; a space in another style
            // after it makes that 20, and FinishLine reports 40 - 20 = 20.
            trailing = spaces == text.Length ? trailing + w : spaces > 0 ? w - Measure(text.TrimEnd(' '), sp.Size) : 0;
        }

        float WordWidth(int start, int end, bool withTrailing)
        {
            float w = 0;
            int i = start;
            if (!withTrailing) while (end > start && chars[end - 1].Ch == ' ') end--;
            while (i < end)
            {
                int j = i;
                sb.Clear();
                while (j < end && chars[j].Span == chars[i].Span) sb.Append(chars[j++].Ch);
                w += Measure(sb.ToString(), spans[chars[i].Span].Size);
                i = j;
            }
            return w;
        }

        void AddRange(int start, int end)
        {
            int i = start;
            while (i < end)
            {
                int j = i;
                sb.Clear();
                while (j < end && chars[j].Span == chars[i].Span) sb.Append(chars[j++].Ch);
                AddText(chars[i].Span, sb.ToString());
                i = j;
            }
        }

        int pos = 0;
        while (pos < chars.Count)
        {
            if (chars[pos].Ch == '\n')
            {
                FinishLine();
                pos++;
                continue;
            }
            int end = NextBreak(chars, pos);
            if (wrapWidth is float limit)
            {
                float w = WordWidth(pos, end, withTrailing: false);
                // A line holding only spaces is not closed here, as that would leave a blank line.
                // At 10 per character and limit 100, "hello " puts x at 60, so "world" would reach
                // 110 and moves down. The 0.01 absorbs float error.
                if (line.Runs.Count > 0 && x + w > limit + 0.01f && x - trailing > 0) FinishLine();
                if (w > limit + 0.01f && line.Runs.Count == 0)
                {
                    // A word wider than the line: as many characters per line as fit (at least one).
                    int i = pos;
                    while (i < end)
                    {
                        // Taking one character unmeasured guarantees progress even at width 0. At
                        // 10 per character and limit 25, "abcde" becomes "ab", "cd" and "e", and
                        // the last part's line stays open for the next piece.
                        int j = i + 1;
                        while (j < end && WordWidth(i, j + 1, false) <= limit + 0.01f) j++;
                        AddRange(i, j);
                        i = j;
                        if (i < end) FinishLine();
                    }
                    pos = end;
                    continue;
                }
            }
            AddRange(pos, end);
            pos = end;
        }
        FinishLine();
        return result;
    }

    /// <summary>End (exclusive) of the unbreakable piece starting at <paramref name="start"/>, trailing spaces included.</summary>
    private static int NextBreak(List<(char Ch, int Span)> chars, int start)
    {
        // "ab 日本。" yields "ab ", "日" and "本。". Spaces stay with the piece before them, so they
        // hang past the edge instead of starting the wrapped line.
        int i = start;
        if (IsIdeographic(chars[i].Ch))
        {
            i++;
            while (i < chars.Count && IsNoBreakBefore(chars[i].Ch)) i++;
        }
        else
        {
            while (i < chars.Count && chars[i].Ch != ' ' && chars[i].Ch != '\n' && !(i > start && IsIdeographic(chars[i].Ch))) i++;
        }
        while (i < chars.Count && chars[i].Ch == ' ') i++;
        return Math.Max(i, start + 1);
    }

    /// <summary>
    /// Besides Han characters the ranges take in kana, Hangul syllables and full-width forms, so
    /// Korean text can also wrap inside a word.
    /// </summary>
    internal static bool IsIdeographic(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x30FF);

    private static bool IsNoBreakBefore(char c) => "、。，．！？）」』】〉》・ー…,.!?;:)]}%".Contains(c);
}
