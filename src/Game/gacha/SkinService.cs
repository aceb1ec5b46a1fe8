namespace Game;

/// <summary>Skin grants and look-ups, reached as <see cref="SVC.Skin"/>; made by the game manager at its start.</summary>
public sealed partial class SkinService
{
}
