using Engine.Scene;
using Game;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class RewardPopupWindowTests
{
    // Guards the reward pop-ups as a player sees them over the home screen in the real window: a skin reward with
    // its picture and line, and the season's reward table with its title lines, skin pictures and auras.
    [WindowFact]
    public void A_skin_reward_and_the_season_reward_table_draw_over_home()
    {
        var dir = Directory.CreateTempSubdirectory("reward-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartAtHome(dir, "reward test");

            InFrame(host, () =>
            {
                QD.M.ReceiveReward(RewardType.Skin, 22, true);
                var coin = PM.I.OpenPop<PopupCoin>(null)!;
                coin.Init(RewardType.Skin, 22);
                coin.PlaySE(RewardType.Skin);
            });
            var popup = RunUntil(host, () => Open<PopupCoin>(), 120);
            host.Run(maxFrames: 40);
            Shot(host, shots, "reward-skin");
            Assert.NotNull(popup.thumbSkin!.Sprite);

            InFrame(host, () => popup.OkButton!.Press());
            host.Run(maxFrames: 30);
            Assert.Null(Open<PopupCoin>());
            InFrame(host, () => PM.I.OpenPop<PopupReward>(null));
            var table = RunUntil(host, () => Open<PopupReward>(), 120);
            host.Run(maxFrames: 40);
            Shot(host, shots, "reward-table");
            Assert.NotEmpty(table.scrollContent!.SceneObject.Children);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
