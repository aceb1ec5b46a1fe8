namespace Game;

/// <summary>Shared by a list of skin thumbnails so that only one detail pop-up is open at a time: a thumbnail opens
/// one only while <see cref="CanOpen"/> holds, clears it when it opens and sets it again at the pop-up's OK or No.
/// Starts closed; a list sets it once its cells may open details.</summary>
public sealed class ThumbnailPopVaidator
{
    public bool CanOpen;
}
