using Engine.Tilemaps;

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

}
