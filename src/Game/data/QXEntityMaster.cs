namespace Game;

/// <summary>The base of every row class, master and player alike. It carries nothing itself: it only marks the
/// types the generic readers, converters and writers of the data layer accept.</summary>
public abstract class QXEntityMaster
{
}
