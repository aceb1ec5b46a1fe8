namespace Game;

/// <summary>Why master data is being downloaded, which decides how the download ends.</summary>
public enum MasterDLTiming
{
    /// <summary>At boot: the download ends in the data manager's initialisation.</summary>
    Init = 0,

    /// <summary>After the player accepted the in-play update: the download ends in a reload into memory.</summary>
    UpdateOnPlaying = 1,
}
