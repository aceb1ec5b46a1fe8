using System.Collections.Frozen;

namespace Game;

/// <summary>
/// Reads an enumeration stored by member name. Only a member's declared name, in its declared letter case, is a
/// match: unlike <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/> a number, a comma list, surrounding blanks or
/// another letter case are refused, so a cell the master data got wrong fails instead of picking some member.
/// </summary>
public static class EnumNames<TEnum> where TEnum : struct, Enum
{
    private static readonly FrozenDictionary<string, TEnum> Members =
        Enum.GetNames<TEnum>().ToFrozenDictionary(n => n, Enum.Parse<TEnum>, StringComparer.Ordinal);

    public static bool TryParse(string? name, out TEnum value)
    {
        if (name is not null && Members.TryGetValue(name, out value)) return true;
        value = default;
        return false;
    }
}
