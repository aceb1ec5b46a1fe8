namespace Game;

/// <summary>Where a monster's entry act stands; it stays put until the act has finished.</summary>
public enum EntryActState
{
    NotPlayed = 0,
    Playing = 1,
    Finished = 2,
}
