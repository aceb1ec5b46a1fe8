namespace Platform.Rooms;

/// <summary>What the client's connection carried since its counters were switched on: packets and bytes each way,
/// and the last measured round trip to the room server.</summary>
public readonly record struct RoomTrafficStats(long PacketsOut, long BytesOut, long PacketsIn, long BytesIn, int RoundTripMs)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"out {PacketsOut} pk / {BytesOut} B\nin {PacketsIn} pk / {BytesIn} B\nrtt {RoundTripMs} ms");
}
