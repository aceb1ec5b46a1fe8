namespace Game;

// The half of the helpers that reads and writes the room service's room and player properties.
public static partial class VorgathExtension
{
}
