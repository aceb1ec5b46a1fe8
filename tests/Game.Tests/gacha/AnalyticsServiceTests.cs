/*
 * Boots a game host, sends four analytics events through the service and compares the names its
 * client recorded, in order.
 */
using Game;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Events_are_named_after_their_members_and_reach_the_package()
    {
        // Guards the event names the analytics dashboards key on: the member's name, "_" and the parameter.
        using var game = new Core.GameHost();
        game.StartGameManager();
        var ana = SVC.Ana!;
        Assert.True(ana.Client.IsInitialized);

        // Without a parameter the name stands alone, with no trailing underscore; "3" gives
        // EventRandomMatchResultRank_3. The final check compares the whole list, so reordering
        // these calls breaks it.
        ana.LogEvent(AnalyticsService.LogType.EventTutorialFinished);
        ana.LogEvent(AnalyticsService.LogType.EventRandomMatchResultRank, "3");
        ana.SendEvent("SeasonBattleCount", "20");
        QD.M.PlayerEntity.PlayerId = "Pl4yerId";
        ana.LogPlayerId();

        Assert.Equal(["EventTutorialFinished", "EventRandomMatchResultRank_3", "SeasonBattleCount_20", "EventPlayerId_Pl4yerId"], ana.Client.SentEvents);
    }
}
