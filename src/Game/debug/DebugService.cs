namespace Game;

/// <summary>The developer flags; made on the first read of <see cref="SVC.Debug"/> and kept on the game manager.</summary>
public sealed partial class DebugService
{
    /// <summary>The developer pop-up hook that error paths of the data layer and the resource loader report to. In
    /// this build it shows nothing and never calls <paramref name="callback"/>: those failures reach the log only.</summary>
    public void ShowDebugPop(string title, string content, Action? callback)
    {
    }
}
