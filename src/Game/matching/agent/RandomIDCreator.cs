using System.Globalization;
using Engine.Core;
using Platform.Rooms;

namespace tovrik.PhotonMatchingAgent;

/// <summary>
/// Draws a room name no room of the lobby list uses: the prefix and a zero-padded number from 0 to
/// 10^digit − 2 (so 10^digit − 1 is never issued). Numbers taken by listed rooms are skipped; two rooms whose
/// numbers differ only in leading zeros count twice towards the full test.
/// </summary>
public sealed class RandomIDCreator : IRandomIDCreater
{
    private const int invalidRoomId = -1;
    private readonly string idPrefix;
    private readonly int digit;
    private readonly int maxRoomCount;

    public RandomIDCreator(string idPrefix, int digit, int defaultDigit)
    {
        this.idPrefix = idPrefix;
        this.digit = digit;
        int exponent = digit >= 1 ? digit : defaultDigit;
        maxRoomCount = (int)MathF.Pow(10f, exponent) - 1;
    }

    /// <summary>How many numbers can be issued.</summary>
    public int MaxRoomCount => maxRoomCount;

    public string? Create() => RoomService.IsConnected ? Create(RoomService.RoomList.Select(r => r.Name)) : null;

    /// <summary>A free name among <paramref name="listedNames"/>, or null when the table counts as full.</summary>
    public string? Create(IEnumerable<string> listedNames)
    {
        var taken = new List<int>();
        foreach (var name in listedNames)
        {
            if (!name.Contains(idPrefix, StringComparison.Ordinal)) continue;
            int number = int.TryParse(name.Replace(idPrefix, "", StringComparison.Ordinal), NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var n) ? n : invalidRoomId;
            // A number outside the table (another build's longer ids) has no place in it and is left out.
            if (number == invalidRoomId || number < 0 || number >= maxRoomCount) continue;
            taken.Add(number);
        }
        if (taken.Count >= maxRoomCount) return null;
        // The r-th free number in ascending order, found by walking the distinct taken numbers: no table of flags.
        var distinct = taken.Distinct().Order().ToArray();
        int free = maxRoomCount - distinct.Length;
        if (free <= 0) return null;
        int pick = Rand.Range(0, free);
        foreach (var t in distinct)
        {
            if (t > pick) break;
            pick++;
        }
        return idPrefix + (digit >= 1 ? pick.ToString("D" + digit, CultureInfo.InvariantCulture) : pick.ToString(CultureInfo.InvariantCulture));
    }
}
