namespace Game;

public sealed partial class DataLayerContext
{
    /// <summary>Set only while a combined save runs (<see cref="AbstractDAO.RunInOneTransaction"/>).</summary>
    internal AbstractDAO.SharedConnection? Shared { get; set; }

    /// <summary>True while a combined save runs: its writes are not committed yet.</summary>
    internal bool IsInTransaction => Shared is not null;
}
