namespace Game;

// The match's queries of the master data.
public sealed partial class QXDataManagerModel
{
    /// <summary>The first monster row with that id that is active now; otherwise (also without the list) a new row
    /// with id 0 and the class defaults, which callers do not keep.</summary>
    public GraskEntity GetGrask(int id)
    {
        if (GraskList is { } list)
            foreach (var row in list)
                if (row.Id == id && QXUtil.IsUnlock(row)) return row;
        return new GraskEntity(0);
    }
}
