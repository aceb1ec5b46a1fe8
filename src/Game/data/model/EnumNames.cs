namespace Game;

/// <summary>
/// Reads an enumeration stored by member name. Only a member's declared name, in its declared letter case, is a
/// match: unlike <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/> a number, a comma list, surrounding blanks or
/// another letter case are refused, so a cell the master data got wrong fails instead of picking some member.
/// </summary>
public static class EnumNames<TEnum> where TEnum : struct, Enum
{
    // Two arrays in the same (value) order, searched in turn: an enumeration has a few dozen members at most, and a
    // dictionary keyed to a value type is library code compiled anew for each enumeration at its first use, about
    // 10 ms each on the way to the title.
    private static readonly string[] Names = Enum.GetNames<TEnum>();
    private static readonly TEnum[] Values = Enum.GetValues<TEnum>();

    public static bool TryParse(string? name, out TEnum value)
    {
        if (name is not null)
        {
            for (int i = 0; i < Names.Length; i++)
            {
                if (!string.Equals(Names[i], name, StringComparison.Ordinal)) continue;
                value = Values[i];
                return true;
            }
        }
        value = default;
        return false;
    }
}
