namespace Game;

/// <summary>Where one reveal of the draw movie stands.</summary>
public enum GachaAnimState
{
    /// <summary>Nothing played yet.</summary>
    First = 0,
    /// <summary>The opening clip runs.</summary>
    Playing = 1,
    /// <summary>The first second after the item popped: taps are ignored.</summary>
    ShowingCharaPop = 2,
    /// <summary>The item is shown and idles.</summary>
    Looping = 3,
}
