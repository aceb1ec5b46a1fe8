using Engine.Scene;
using Game;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class ChallengeWindowTests
{
    // Guards the challenge screen as a player sees it in the real window: rows with their rewards, bars and buttons
    // in all three states, and the coin pop-up in front of the list after a receipt.
    [WindowFact]
    public void The_challenge_screen_draws_its_rows_and_the_coin_pop_up_in_front()
    {
        var dir = Directory.CreateTempSubdirectory("challenge-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartAtHome(dir, "challenge test");
            InFrame(host, () => Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<ChallengeScreen>());
            var screen = RunUntil(host, () => Scenes.FindFirstActive<ChallengeScreen>(), 600);
            host.Run(maxFrames: 20);
            // The shipped daily challenge part done: one to take, one taken, the others counting.
            InFrame(host, () =>
            {
                var m = QD.M;
                foreach (var (id, progress, received) in new[] { (1, 3, false), (2, 1, true), (4, 120, false), (15, 40, false) })
                {
                    var record = m.GetPlayerChallenge(id);
                    record.Progress = progress;
                    record.IsReceived = received;
                    m.SetPlayerChallenge(record);
                }
                screen.tabDaily!.RefreshList();
            });
            host.Run(maxFrames: 30);
            Shot(host, shots, "challenge-daily");
            var first = screen.tabDaily!.cells[0];
            Assert.Equal("Receive", first.textBtn!.Value);

            InFrame(host, () => first.btnGet!.Press());
            RunUntil(host, () => Open<PopupCoin>(), 120);
            host.Run(maxFrames: 40);
            Shot(host, shots, "challenge-coin");
            Assert.True(QD.M.GetPlayerChallenge(1).IsReceived);

            InFrame(host, () => Open<PopupCoin>()!.OkButton!.Press());
            host.Run(maxFrames: 40);
            InFrame(host, () => screen.btnSpecial!.Press());
            host.Run(maxFrames: 20);
            Shot(host, shots, "challenge-special");
            Assert.True(screen.tabSpecial!.toggleSpecial1!.SceneObject.ActiveSelf);
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
