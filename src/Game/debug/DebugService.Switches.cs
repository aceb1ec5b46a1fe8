namespace Game;

// The developer switches the match and the waiting room read. The service keeps nothing on disk, so each starts off
// at every launch; only the developer menus turn them on.
public sealed partial class DebugService
{
    /// <summary>The waiting room's developer start disconnects into offline mode instead of starting.</summary>
    public bool IsForceDisconnect { get; set; }

    /// <summary>The waiting room leaves the room each time its show animation ends.</summary>
    public bool IsAutoConnectPilot { get; set; }

    /// <summary>Human characters do not walk by themselves.</summary>
    public bool IsStopHumans { get; set; }

    /// <summary>Each character's cell joins its name label; the name plates show whenever this or the state is on.</summary>
    public bool IsShowPlayerGrid { get; set; }

    /// <summary>Each character's state joins its name label.</summary>
    public bool IsShowPlayerState { get; set; }

    /// <summary>The boss stage tints where the boss's attacks land.</summary>
    public bool IsBossDamegeAreaVisible { get; set; }
}
