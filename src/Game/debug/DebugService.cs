namespace Game;

/// <summary>The developer flags; made on the first read of <see cref="SVC.Debug"/> and kept on the game manager.</summary>
public sealed partial class DebugService
{
    /// <summary>The developer pop-up hook that error paths of the data layer and the resource loader report to. Until
    /// the developer pop-up exists it writes <paramref name="title"/> and <paramref name="content"/> to the log as a
    /// warning and never calls <paramref name="callback"/>, so a missing asset or a failed write leaves a trace.</summary>
    public void ShowDebugPop(string title, string content, Action? callback) =>
        Engine.Core.Log.Warn(title + ": " + content);
}
