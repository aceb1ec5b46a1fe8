using Engine.Tilemaps;
using Engine.Time;
using Platform.Rooms;

namespace Game;

/// <summary>
/// A switch that turns the lights of one roof off for a few seconds. The seconds left live in the room (shared by
/// every client, keyed by the roof object's name); any client may start a blackout, only the master counts it down.
/// </summary>
public sealed partial class BlackOut : MapEventGrid
{
    /// <summary>The roof whose lights this switch turns off.</summary>
    public Tilemap? roof;

    /// <summary>Seconds of blackout per switch.</summary>
    public float defaultTime = 5;

    /// <summary>The roof's key in the room's blackout table.</summary>
    public string? RoofName => roof is null ? null : roof.Name;

    /// <summary>What a switch writes over <paramref name="left"/> seconds of blackout: nothing while one runs (it is
    /// never extended), else <see cref="defaultTime"/>.</summary>
    public float? ChangedValue(float left) => left > 0 ? null : defaultTime;

    /// <summary>The master's count-down over <paramref name="left"/> seconds: less one frame while above 0, 0 when it
    /// went below, nothing at 0.</summary>
    public static float? CountedDown(float left, float deltaTime) => left switch
    {
        > 0 => left - deltaTime,
        < 0 => 0,
        _ => null,
    };

    /// <summary>Starts this switch's blackout in the room, unless one is running. Any client may.</summary>
    public void Change()
    {
        if (RoofName is not { } name) return;
        var room = RoomService.CurrentRoom;
        if (ChangedValue(room.GetBlackOut(name)) is { } value) room.SetBlackOut(name, value);
    }

    /// <summary>The master's count-down of the running blackout, one write a frame while it runs.</summary>
    public void UpdateCoolTime()
    {
        if (!RoomService.IsMasterClient || RoofName is not { } name) return;
        var room = RoomService.CurrentRoom;
        if (CountedDown(room.GetBlackOut(name), GameTime.DeltaTime) is { } value) room.SetBlackOut(name, value);
    }

    private protected override void OnPlaced() => UpdateCoolTime();
}
