namespace Game;

public sealed partial class QXDataManager
{
    /// <summary>Creates the integrity token's side entries that are missing (an empty token, a clear mismatch
    /// flag) before any player table is set up; existing entries are left alone. True when they are in place,
    /// false when they could not be written.</summary>
    public bool DBMisuseValidate() => AbstractDAO.EnsureSideEntries(Context);
}
