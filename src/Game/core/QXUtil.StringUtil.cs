using System.Globalization;
using System.Text;

namespace Game;

public static partial class QXUtil
{
    /// <summary>Text joining and the formatting of numbers, durations and date ranges.</summary>
    public static class StringUtil
    {
        /// <summary>The elements joined with nothing between them; "" for an absent or empty array.</summary>
        public static string Concat(string?[]? sources) => sources is null || sources.Length == 0 ? "" : string.Concat(sources);

        /// <summary>
        /// The number text with its integer digits grouped in threes by "," (1234567 gives 1,234,567); commas already in
        /// the text are removed first. A leading sign stays in front, the part from the first "." on is kept as it is,
        /// and an integer part that is not all digits is left ungrouped.
        /// </summary>
        public static string FormatNumWithComma(string? targetStr)
        {
            var s = (targetStr ?? "").Replace(",", "");
            string sign = s.Length > 0 && s[0] is '-' or '+' ? s[..1] : "";
            s = s[sign.Length..];
            int dot = s.IndexOf('.');
            string integer = dot < 0 ? s : s[..dot];
            string rest = dot < 0 ? "" : s[dot..];
            if (integer.Length <= 3 || !integer.All(char.IsAsciiDigit)) return sign + integer + rest;
            var sb = new StringBuilder(integer.Length + integer.Length / 3);
            int lead = integer.Length % 3;
            if (lead == 0) lead = 3;
            sb.Append(integer, 0, lead);
            for (int i = lead; i < integer.Length; i += 3) sb.Append(',').Append(integer, i, 3);
            return sign + sb + rest;
        }

        /// <summary><see cref="FormatNumWithComma(string)"/> of the number's default (invariant) text.</summary>
        public static string FormatNumWithComma(double num) => FormatNumWithComma(num.ToString(CultureInfo.InvariantCulture));

        /// <summary>"mm:ss" of the whole seconds in <paramref name="second"/> (truncated); minutes have at least two
        /// digits and are not capped (6000 gives 100:00). A negative duration is shown as 00:00.</summary>
        public static string ConvertSecondToTimeString(float second)
        {
            long s = second >= 0 ? (long)Math.Truncate((double)second) : 0;
            long minutes = s / 60;
            long seconds = s % 60;
            return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
        }

        /// <summary>
        /// The text of a date range: "yyyy/MM/dd" for the start, the end without its year when both dates fall in one
        /// year, the times as well when <paramref name="isDetail"/>; joined by a wave dash (with spaces around it when
        /// detailed). "" when either date cannot be read.
        /// </summary>
        public static string ConvertDateToString(string? StartDate, string? EndDate, bool isDetail)
        {
            if (!QXTimeUtil.TryParseDate(StartDate, out var start) || !QXTimeUtil.TryParseDate(EndDate, out var end)) return "";
            bool sameYear = start.Year == end.Year;
            string startFormat = isDetail ? "yyyy/MM/dd HH:mm:ss" : "yyyy/MM/dd";
            string endFormat = (sameYear, isDetail) switch
            {
                (true, true) => "MM/dd HH:mm:ss",
                (true, false) => "MM/dd",
                (false, true) => "yyyy/MM/dd HH:mm:ss",
                (false, false) => "yyyy/MM/dd",
            };
            string join = isDetail ? "{0} \u301C {1}" : "{0}\u301C{1}";
            return string.Format(CultureInfo.InvariantCulture, join,
                start.ToString(startFormat, CultureInfo.InvariantCulture), end.ToString(endFormat, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Small number helpers.</summary>
    public static class MathUtil
    {
        /// <summary>True when the number has a fractional part.</summary>
        public static bool IsDecimal(double value) => value - Math.Floor(value) != 0;
    }
}
