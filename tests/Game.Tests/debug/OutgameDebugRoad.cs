using Engine.Scene;
using Engine.UI;
using Game.Tests.Ui;

namespace Game.Tests.Debug;

/// <summary>A booted game (real player database, master data from the shared services) with "Outgame" open and its
/// developer menu built. <paramref name="beforeOutgame"/> runs before the scene opens, so a test can turn switches
/// on that the menu then shows.</summary>
internal sealed class OutgameDebugRoad : IDisposable
{
    public OutgameDebugRoad(bool developerMode = true, Action? beforeOutgame = null)
    {
        Road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, developerMode: developerMode);
        try
        {
            beforeOutgame?.Invoke();
            OpenOutgame();
        }
        catch
        {
            Road.Dispose();
            throw;
        }
    }

    public LoadingRoad Road { get; }
    public Engine.Hosting.HeadlessHost Host => Road.Host;
    public QXDataManagerModel M => QD.M;
    public PlayerEntity P => QD.M.PlayerEntity;
    public OutgameDebugController? Controller => Scenes.FindFirstActive<OutgameDebugController>();
    public OutgameDebugController Menu => Controller ?? throw new InvalidOperationException("no developer menu");

    public void OpenOutgame()
    {
        QXSceneLoader.Load(GameScenes.Outgame);
        Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        Host.Step(3);
    }

    /// <summary>The entries in creation order.</summary>
    public IReadOnlyList<SceneObject> Entries => Menu.scrollContent!.SceneObject.Children.ToList();

    /// <summary>Entry <paramref name="no"/>, counted from 1 as the menu lists them.</summary>
    public SceneObject Entry(int no) => Entries[no - 1];

    public string Label(int no) =>
        Entry(no).GetComponent<DebugInputField>()?._title?.Value
        ?? Entry(no).GetComponentInChildren<Text>(includeInactive: true)!.Value;

    /// <summary>Flips a toggle entry as a tap does.</summary>
    public void Flip(int no, int times = 1)
    {
        var toggle = Entry(no).GetComponent<Toggle>()!;
        for (int i = 0; i < times; i++) toggle.IsOn = !toggle.IsOn;
    }

    /// <summary>Types into a text entry and ends the editing.</summary>
    public void Edit(int no, string text)
    {
        var field = Entry(no).GetComponent<DebugInputField>()!._inputField!;
        field.Text = text;
        field.OnEndEdit.Invoke(text);
    }

    /// <summary>The rows of <paramref name="table"/> as the player database holds them.</summary>
    public List<DataRow> Stored(string table) => QD.I.GetBaseDAO(table).GetAllData().Rows;

    public long StoredPlayer(string column) => Road.Stored(column);

    public void Dispose() => Road.Dispose();
}
