namespace Game;

/// <summary>
/// Small helpers on scene objects and widgets, and (in the matching folder) typed reading and writing of the room
/// service's room and player properties: one class whose halves live with the subsystems they serve.
/// </summary>
public static partial class VorgathExtension
{
}
