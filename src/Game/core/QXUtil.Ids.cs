using System.Text;
using Engine.Core;

namespace Game;

public static partial class QXUtil
{
    // Letters and digits that cannot be mistaken for one another when read aloud or typed from a screen:
    // no i, j, l, o, I, O, 0 or 1.
    internal const string UserIdAlphabet = "abcdefghkmnpqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>A random text of <paramref name="Length"/> characters drawn uniformly from
    /// <see cref="UserIdAlphabet"/> with the engine's random generator; "" for a length of 0 or less.</summary>
    public static string GenerateUserID(int Length)
    {
        if (Length <= 0) return "";
        var sb = new StringBuilder(Length);
        for (int i = 0; i < Length; i++) sb.Append(UserIdAlphabet[Rand.Range(0, UserIdAlphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>A new random UUID as 32 lower-case hexadecimal digits without hyphens.</summary>
    public static string GenerateUUIDv4() => Guid.NewGuid().ToString("N");
}
