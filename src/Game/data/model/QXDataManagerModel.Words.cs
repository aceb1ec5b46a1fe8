using System.Globalization;
using System.Text;
using Engine.Core;

namespace Game;

// Words, localised words and parameters: lookups that never fail on a missing key, over dictionaries built from the
// master lists in the language selected when they are built.
public sealed partial class QXDataManagerModel
{
    /// <summary>The word's text; on a miss <paramref name="default_value"/>, or "key: '…' is none!" when that is empty.</summary>
    public string GetWord(string key, string default_value)
    {
        if (key is not null && WordDictionary.TryGetValue(key, out var text)) return text;
        return string.IsNullOrEmpty(default_value) ? "key: '" + key + "' is none!" : default_value;
    }

    public string GetWordByPlatForm(string key, string default_value) => GetWord(key + "_android", default_value);

    /// <summary>The localised text of <paramref name="key"/>; the empty text on a miss.</summary>
    public string GetLocalizeWord(string key) =>
        key is not null && LocalizeWordDictionary.TryGetValue(key, out var text) ? text : "";

    /// <summary>The localised text with its numbered placeholders ({0}, {1}, …, with the usual alignment and format
    /// parts) filled from <paramref name="args"/> in order; the empty text on a miss. A placeholder without a matching
    /// argument, and any brace that is not a placeholder, stays as it is written.</summary>
    public string GetLocalizeWord(string key, object[]? args)
    {
        var text = GetLocalizeWord(key);
        return text.Length == 0 ? text : FormatPlaceholders(text, args ?? []);
    }

    /// <summary>The parameter's number; <paramref name="default_value"/> on a miss.</summary>
    public float GetParam(string Key, float default_value) =>
        Key is not null && ParameterDictionary.TryGetValue(Key, out var number) ? number : default_value;

    public float GetParamByPlatForm(string key, float default_value) => GetParam(key + "_android", default_value);

    /// <summary>True only when the parameter, truncated to an integer, is 1.</summary>
    public bool GetBoolParam(string key, bool defaultParam) => (int)GetParam(key, defaultParam ? 1 : 0) == 1;

    public bool GetBoolParamByPlatform(string key, bool defaultParam) => (int)GetParamByPlatForm(key, defaultParam ? 1 : 0) == 1;

    /// <summary>The number of the first active row of <paramref name="Key"/> whose priority is above 0, in table
    /// order; otherwise <see cref="GetParam"/>.</summary>
    public float GetParamWithPriority(string Key, float default_value)
    {
        if (ParameterList is { } rows)
        {
            foreach (var row in rows)
                if (row.Priority > 0 && row.Keyword == Key && QXUtil.IsUnlock(row)) return row.Number;
        }
        return GetParam(Key, default_value);
    }

    /// <summary>True when some row of "unlock" has <paramref name="title"/> and is active now.</summary>
    public bool IsUnlock(string title)
    {
        if (UnlockList is not { } rows) return false;
        foreach (var row in rows)
            if (row.Title == title && QXUtil.IsUnlock(row)) return true;
        return false;
    }

    /// <summary>The coin multiplier of a rewarded video at <paramref name="place"/>.</summary>
    public int GetCurMovieAdCoinBonusRate(MovieAdPlace place) => place switch
    {
        MovieAdPlace.Result => IsUnlock("movie_result_bonus_x3") ? 3 : 2,
        MovieAdPlace.Home => IsUnlock("movie_home_bonus_x2") ? 2 : IsUnlock("movie_home_bonus_x3") ? 3 : 1,
        _ => 1,
    };

    /// <summary>Sets the current-language text of the first word row with <paramref name="keyword"/> (in memory
    /// only), then rebuilds the word dictionary.</summary>
    public void SetWord(string keyword, string word)
    {
        var row = WordList?.Find(r => r.Keyword == keyword);
        if (row is null) return;
        row.Text = word;
        ReloadWords();
    }

    /// <summary>Sets the number of the first parameter row with <paramref name="keyword"/> (in memory only), then
    /// rebuilds the parameter dictionary.</summary>
    public void SetParam(string keyword, float param)
    {
        var row = ParameterList?.Find(r => r.Keyword == keyword);
        if (row is null) return;
        row.Number = param;
        ReloadParams();
    }

    /// <summary>Rebuilds the word dictionary from the word rows in the current language.</summary>
    public void ReloadWords() => FillTexts(WordDictionary, WordList, static r => r.Keyword, static r => r.Text, WordEntity.TableName);

    /// <summary>Rebuilds the localised-word dictionary from its rows in the current language.</summary>
    public void ReloadLocalizeWords() =>
        FillTexts(LocalizeWordDictionary, LocalizeWordList, static r => r.Keyword, static r => r.Text, LocalizeWordEntity.TableName);

    /// <summary>Rebuilds the parameter dictionary from every row in table order, priority rows included; a later
    /// row of a keyword overwrites an earlier one.</summary>
    public void ReloadParams() => FillParams(includePriorityRows: true);

    /// <summary>The first build at the master caching: rows whose priority is 1 or more are left out, so only the
    /// priority rule reads them.</summary>
    public void BuildParamsWithoutPriority() => FillParams(includePriorityRows: false);

    private void FillParams(bool includePriorityRows)
    {
        ParameterDictionary.Clear();
        if (ParameterList is null) return;
        foreach (var row in ParameterList)
        {
            if (row.Keyword is null || (!includePriorityRows && row.Priority >= 1)) continue;
            ParameterDictionary[row.Keyword] = row.Number;
        }
    }

    // Keywords are unique in their table; a repeated one keeps the first row and is logged, so a slip in the master
    // data never stops the build of the dictionary or what the caller does after it.
    private static void FillTexts<T>(Dictionary<string, string> into, List<T>? rows, Func<T, string?> keyword, Func<T, string?> text, string table)
    {
        into.Clear();
        if (rows is null) return;
        List<string>? repeated = null;
        foreach (var row in rows)
        {
            var key = keyword(row);
            if (key is null) continue;
            if (!into.TryAdd(key, text(row) ?? "")) (repeated ??= []).Add(key);
        }
        if (repeated is not null)
            Log.Warn($"Table '{table}': keyword(s) {string.Join(", ", repeated.Distinct().Take(10).Select(k => "'" + k + "'"))} repeated; the first row of each is used.");
    }

    /// <summary>Composite formatting that never throws: "{{" and "}}" are braces, {n[,alignment][:format]} takes
    /// argument n when there is one, and anything else is copied as it stands.</summary>
    internal static string FormatPlaceholders(string text, object?[] args)
    {
        if (text.IndexOf('{') < 0 && text.IndexOf('}') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '{' && i + 1 < text.Length && text[i + 1] == '{') { sb.Append('{'); i += 2; continue; }
            if (c == '}' && i + 1 < text.Length && text[i + 1] == '}') { sb.Append('}'); i += 2; continue; }
            if (c == '{')
            {
                int close = text.IndexOf('}', i + 1);
                if (close > i && TryPlaceholder(text.AsSpan(i + 1, close - i - 1), out int index, out var format) && index < args.Length)
                {
                    try
                    {
                        sb.Append(string.Format(CultureInfo.CurrentCulture, "{0" + format + "}", args[index]));
                        i = close + 1;
                        continue;
                    }
                    catch (FormatException)
                    {
                        // A format part the argument does not take: the placeholder is shown as written.
                    }
                }
                if (close > i)
                {
                    sb.Append(text, i, close - i + 1);
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    private static bool TryPlaceholder(ReadOnlySpan<char> inner, out int index, out string format)
    {
        index = 0;
        format = "";
        int n = 0;
        while (n < inner.Length && char.IsAsciiDigit(inner[n])) n++;
        if (n == 0 || n > 6 || !int.TryParse(inner[..n], NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        var rest = inner[n..];
        if (rest.Length > 0 && rest[0] is not (',' or ':')) return false;
        if (rest.IndexOf('{') >= 0) return false;
        format = rest.ToString();
        return true;
    }
}
