using Engine.Scene;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Home;

/// <summary>A booted game (shared services) in "Outgame" on the home screen, which carries a share button.</summary>
internal sealed class OutgameHome : IDisposable
{
    public OutgameHome()
    {
        Road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        QM.I.OutgameLoadType = OutgameLoadType.ToHome;
        QXSceneLoader.Load(GameScenes.Outgame);
        Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        Host.Step(40);
        Screen = Scenes.FindFirstActive<HomeScreen>()!;
        Button = Screen.btnShare!;
    }

    public LoadingRoad Road { get; }
    public Engine.Hosting.HeadlessHost Host => Road.Host;
    public HomeScreen Screen { get; }
    public ShareButton Button { get; }
    public int Coin => QD.M.PlayerEntity.Coin;
    public int Bonus => (int)QD.M.GetParam("share_insentive", 30);
    public IReadOnlyList<string> Events => SVC.Ana!.Client.SentEvents;

    /// <summary>Presses and releases the share button; the share pop-up that opens.</summary>
    public PopupShare Press()
    {
        Road.Tap(Button);
        return Road.WaitPopup<PopupShare>();
    }

    /// <summary>Taps <paramref name="button"/> of the share pop-up until it has gone, then closes the coin pop-up
    /// of a paid bonus; the coin pop-up's title, or null when none opened.</summary>
    public string? Close(PopupShare popup, Engine.UI.Button button)
    {
        Road.Tap(button);
        Host.StepUntil(() => popup.IsDestroyed, 60, "the share pop-up closing");
        Host.Step(30);
        if (Road.Popup<PopupCoin>() is not { } coin) return null;
        var title = coin.Title?.Value ?? "";
        Road.Tap(coin.OkButton!.SceneObject.ActiveInHierarchy ? coin.OkButton : coin.NoButton!);
        Host.StepUntil(() => coin.IsDestroyed, 60, "the coin pop-up closing");
        return title;
    }

    public void Dispose() => Road.Dispose();
}
