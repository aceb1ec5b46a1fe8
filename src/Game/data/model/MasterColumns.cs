using System.Globalization;

namespace Game;

/// <summary>
/// The column kinds of row declarations beyond the player-table ones of <see cref="EntityLayout{T}"/>: the master
/// tables' kinds (found by name, declared by the master file itself, so they carry no declaration here) and the
/// enumeration-text columns of the player lists. Each adder names the column, the field and how a cell becomes the
/// field; a cell that does not fit makes the row fail to convert.
/// </summary>
public static class MasterColumns
{
    /// <summary>An integer field: only an integer cell (INTEGER columns arrive as their low 32 bits).</summary>
    public static EntityLayout<T> IntCol<T>(this EntityLayout<T> layout, string name, Func<T, int> get, Action<T, int> set) =>
        layout.Add(Column<T>(name, r => CellRules.Render(get(r)),
            Assign<T, int>(CellRules.TryInt, set)));

    /// <summary>A text field: a text cell (an empty cell is the empty text); no value gives no text.</summary>
    public static EntityLayout<T> TextCol<T>(this EntityLayout<T> layout, string name, Func<T, string?> get, Action<T, string?> set) =>
        layout.Add(Column<T>(name, r => get(r) ?? "",
            Assign<T, string?>(CellRules.TryText, set)));

    /// <summary>A text field that keeps the constructor's value when the cell is empty or has no value.</summary>
    public static EntityLayout<T> TextKeepCol<T>(this EntityLayout<T> layout, string name, Func<T, string?> get, Action<T, string?> set) =>
        layout.Add(Column<T>(name, r => get(r) ?? "",
            Assign<T, string?>(CellRules.TryText, (r, v) =>
            {
                if (!string.IsNullOrEmpty(v)) set(r, v);
            })));

    /// <summary>A single-precision field: a real, an integer or a text holding a number; no value gives 0.</summary>
    public static EntityLayout<T> RealCol<T>(this EntityLayout<T> layout, string name, Func<T, float> get, Action<T, float> set) =>
        layout.Add(Column<T>(name, r => CellRules.Render(get(r)),
            Assign<T, float>(CellRules.TryFloat, set)));

    /// <summary>A flag that is true exactly when the integer cell is 1 (most flags of the master tables).</summary>
    public static EntityLayout<T> FlagOneCol<T>(this EntityLayout<T> layout, string name, Func<T, bool> get, Action<T, bool> set) =>
        layout.Add(Column<T>(name, r => get(r) ? "1" : "0",
            Assign<T, bool>(CellRules.TryFlagOne, set)));

    /// <summary>A flag that is true when the integer cell is not 0.</summary>
    public static EntityLayout<T> FlagNonZeroCol<T>(this EntityLayout<T> layout, string name, Func<T, bool> get, Action<T, bool> set) =>
        layout.Add(Column<T>(name, r => get(r) ? "1" : "0",
            Assign<T, bool>(CellRules.TryFlagNonZero, set)));

    /// <summary>The general flag: an integer or real that is not 0, the text "True" or "False" in any letter case,
    /// and no value (also a missing column) as false.</summary>
    public static EntityLayout<T> FlagGeneralCol<T>(this EntityLayout<T> layout, string name, Func<T, bool> get, Action<T, bool> set) =>
        layout.Add(Column<T>(name, r => get(r) ? "1" : "0",
            Assign<T, bool>(CellRules.TryFlagGeneral, set)));

    /// <summary>An enumeration stored as the member's name, matched exactly (<see cref="EnumNames{TEnum}"/>); no
    /// value or any other text fails.</summary>
    public static EntityLayout<T> EnumNameCol<T, TEnum>(this EntityLayout<T> layout, string name, Func<T, TEnum> get, Action<T, TEnum> set)
        where TEnum : struct, Enum =>
        layout.Add(Column<T>(name, r => get(r).ToString(),
            (r, cell) =>
            {
                if (cell is not string text || !EnumNames<TEnum>.TryParse(text, out var v)) return false;
                set(r, v);
                return true;
            }));

    /// <summary>As <see cref="EnumNameCol{T,TEnum}"/>, but an empty cell, no value or a missing column keeps the
    /// constructor's member.</summary>
    public static EntityLayout<T> EnumNameKeepCol<T, TEnum>(this EntityLayout<T> layout, string name, Func<T, TEnum> get, Action<T, TEnum> set)
        where TEnum : struct, Enum =>
        layout.Add(Column<T>(name, r => get(r).ToString(),
            (r, cell) =>
            {
                if (cell is null || cell is string { Length: 0 }) return true;
                if (cell is not string text || !EnumNames<TEnum>.TryParse(text, out var v)) return false;
                set(r, v);
                return true;
            }));

    /// <summary>An enumeration stored as its number, read by the integer rule; numbers are taken as they stand.</summary>
    public static EntityLayout<T> EnumNumberCol<T, TEnum>(this EntityLayout<T> layout, string name, Func<T, TEnum> get, Action<T, TEnum> set)
        where TEnum : struct, Enum =>
        layout.Add(Column<T>(name, r => Convert.ToInt32(get(r), CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
            Assign<T, int>(CellRules.TryInt, (r, v) => set(r, (TEnum)Enum.ToObject(typeof(TEnum), v)))));

    /// <summary>The four text columns <paramref name="prefix"/>_en, _ko, _zh_tw and _zh_cn of one text.</summary>
    public static EntityLayout<T> LangCols<T>(this EntityLayout<T> layout, string prefix, Func<T, LocalizedText> text) =>
        layout.TextCol(prefix + "_en", r => text(r).En, (r, v) => text(r).En = v)
            .TextCol(prefix + "_ko", r => text(r).Ko, (r, v) => text(r).Ko = v)
            .TextCol(prefix + "_zh_tw", r => text(r).ZhTw, (r, v) => text(r).ZhTw = v)
            .TextCol(prefix + "_zh_cn", r => text(r).ZhCn, (r, v) => text(r).ZhCn = v);

    /// <summary>The dated-row columns start_date, end_date, version_ios and version_android.</summary>
    public static EntityLayout<T> UnlockCols<T>(this EntityLayout<T> layout) where T : CommonUnlockEntity =>
        layout.DateCols("start_date", "end_date").VersionCols();

    /// <summary>The dated-row columns of the three tables that spell their dates startDate and endDate.</summary>
    public static EntityLayout<T> UnlockColsCamel<T>(this EntityLayout<T> layout) where T : CommonUnlockEntity =>
        layout.DateCols("startDate", "endDate").VersionCols();

    /// <summary>Only the two date columns of a dated row; its version texts stay empty.</summary>
    public static EntityLayout<T> DateCols<T>(this EntityLayout<T> layout, string start, string end) where T : CommonUnlockEntity =>
        layout.TextCol(start, r => r.StartDate, (r, v) => r.StartDate = v ?? "")
            .TextCol(end, r => r.EndDate, (r, v) => r.EndDate = v ?? "");

    private static EntityLayout<T> VersionCols<T>(this EntityLayout<T> layout) where T : CommonUnlockEntity =>
        layout.TextCol("version_ios", r => r.VersionIOS, (r, v) => r.VersionIOS = v ?? "")
            .TextCol("version_android", r => r.VersionAndroid, (r, v) => r.VersionAndroid = v ?? "");

    /// <summary>A player-list text column holding an enumeration's member name, written by name and read back by
    /// exact name.</summary>
    public static EntityLayout<T> EnumText<T, TEnum>(this EntityLayout<T> layout, string name, string defaultValue,
        Func<T, TEnum> get, Action<T, TEnum> set) where TEnum : struct, Enum =>
        layout.Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Text, defaultValue, r => get(r).ToString(),
            (r, cell) =>
            {
                if (cell is not string text || !EnumNames<TEnum>.TryParse(text, out var v)) return false;
                set(r, v);
                return true;
            }));

    /// <summary>As <see cref="EnumText{T,TEnum}"/> for a column that older tables lack: a row without it keeps the
    /// constructor's member.</summary>
    public static EntityLayout<T> EnumTextIfPresent<T, TEnum>(this EntityLayout<T> layout, string name, string defaultValue,
        Func<T, TEnum> get, Action<T, TEnum> set) where TEnum : struct, Enum =>
        layout.Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Text, defaultValue, r => get(r).ToString(),
            (r, cell) =>
            {
                if (cell is null) return true;
                if (cell is not string text || !EnumNames<TEnum>.TryParse(text, out var v)) return false;
                set(r, v);
                return true;
            }));

    /// <summary>A player-list text column that is written by member name and never read back.</summary>
    public static EntityLayout<T> EnumTextWriteOnly<T, TEnum>(this EntityLayout<T> layout, string name, string defaultValue,
        Func<T, TEnum> get) where TEnum : struct, Enum =>
        layout.Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Text, defaultValue, r => get(r).ToString(), (_, _) => true));

    /// <summary>How a cell becomes a field value: false when it does not fit.</summary>
    private delegate bool TryRead<TV>(object? cell, out TV value);

    private static Func<T, object?, bool> Assign<T, TV>(TryRead<TV> read, Action<T, TV> set) =>
        (r, cell) =>
        {
            if (!read(cell, out var v)) return false;
            set(r, v);
            return true;
        };

    private static EntityColumn<T> Column<T>(string name, Func<T, string> render, Func<T, object?, bool> assign) =>
        new(name, null, null, render, assign);
}
