namespace Game;

/// <summary>Analytics events, reached as <see cref="SVC.Ana"/>; made by the game manager at its start.</summary>
public sealed partial class AnalyticsService
{
}
