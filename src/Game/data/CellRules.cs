using System.Globalization;

namespace Game;

/// <summary>
/// How a cell of a result row (<see cref="DataRow"/>) becomes a field value, and how a field value becomes the text
/// the writers store. Numbers use the invariant culture both ways.
/// </summary>
public static class CellRules
{
    /// <summary>Integer fields: only an integer cell (INTEGER columns already come as their low 32 bits).</summary>
    public static bool TryInt(object? cell, out int value)
    {
        if (cell is int i) { value = i; return true; }
        value = 0;
        return false;
    }

    /// <summary>Long fields: the integer rule (a 32-bit value), widened.</summary>
    public static bool TryLong(object? cell, out long value)
    {
        var ok = TryInt(cell, out var i);
        value = i;
        return ok;
    }

    /// <summary>Text fields: a text cell; no value gives no text; a number or bytes cell does not fit.</summary>
    public static bool TryText(object? cell, out string? value)
    {
        value = cell as string;
        return cell is null or string;
    }

    /// <summary>Single-precision fields: a real, an integer or a text holding a number; no value gives 0.</summary>
    public static bool TryFloat(object? cell, out float value)
    {
        switch (cell)
        {
            case null: value = 0; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                value = (float)parsed;
                return true;
            default: value = 0; return false;
        }
    }

    /// <summary>Flags read "equal to 1": an integer cell, true exactly when it is 1.</summary>
    public static bool TryFlagOne(object? cell, out bool value)
    {
        var ok = TryInt(cell, out var i);
        value = ok && i == 1;
        return ok;
    }

    /// <summary>Flags read "not zero": an integer cell, true when it is not 0.</summary>
    public static bool TryFlagNonZero(object? cell, out bool value)
    {
        var ok = TryInt(cell, out var i);
        value = ok && i != 0;
        return ok;
    }

    /// <summary>The general flag rule: an integer or real that is not 0, the text "True" or "False" in any letter
    /// case, or no value (false). The single-row saves store flags as those texts in INTEGER columns.</summary>
    public static bool TryFlagGeneral(object? cell, out bool value)
    {
        switch (cell)
        {
            case null: value = false; return true;
            case int i: value = i != 0; return true;
            case double d: value = d != 0; return true;
            case string s when s.Equals("True", StringComparison.OrdinalIgnoreCase): value = true; return true;
            case string s when s.Equals("False", StringComparison.OrdinalIgnoreCase): value = false; return true;
            default: value = false; return false;
        }
    }

    public static string Render(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Render(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>At most seven significant digits, no trailing zeros: 1 gives "1", 0.75 gives "0.75".</summary>
    public static string Render(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Render(bool value) => value ? "True" : "False";

    /// <summary>Texts as they are; an absent text is stored as "0".</summary>
    public static string Render(string? value) => value ?? "0";

    /// <summary>Enumeration values by their member name.</summary>
    public static string Render<TEnum>(TEnum value) where TEnum : struct, Enum => value.ToString();
}
