using Engine.Core;

namespace Game;

// The scores of a settled match go to the ranking service: the two all-time events, then the running season, then
// the player's ranking profile. The result panel waits for the chain.
public sealed partial class MainController
{
    /// <summary>
    /// Adds the match's score to the player's event rows and submits each row's accumulated score: the all-time total
    /// (event 899, which takes event 1's score and battles), event 1, then the running event; then uploads the
    /// ranking profile. <paramref name="CB"/> runs exactly once, when the chain ends: at once on the boss stage or
    /// without event rows, after the first failed submission, or after the upload, stored or not. The rows stay
    /// changed in memory whatever the answers, and are saved with the result.
    /// </summary>
    public void SendRankingScore(BattleResultEntity entity, Action<BattleResultEntity> CB)
    {
        bool done = false;
        void End()
        {
            if (done) return;
            done = true;
            CB(entity);
        }

        var model = QD.M;
        if (QM.I.IsBossStage || model.PlayerEventList is not { Count: > 0 })
        {
            End();
            return;
        }
        int score = entity.CalcScore();
        var old = model.GetPlayerEvent(TusketData.OldTotalRankingId);
        old.Score += score;
        old.BattleCount += 1;
        model.SetPlayerEvent(old);
        var total = model.GetPlayerEvent(TusketData.TotalRankingId);
        total.Score = old.Score;
        total.BattleCount = old.BattleCount;
        model.SetPlayerEvent(total);

        if (SVC.Event is not { } events)
        {
            Log.Warn("No event service is placed: the match's scores stay in the player's rows and are not submitted.");
            End();
            return;
        }
        events.SendRankingScore(TusketData.TotalRankingId, total.Score, first =>
        {
            if (first != RankAPIResult.SUCCESS)
            {
                End();
                return;
            }
            events.SendRankingScore(TusketData.OldTotalRankingId, old.Score, second =>
            {
                if (second != RankAPIResult.SUCCESS)
                {
                    End();
                    return;
                }
                SendSeasonScore(events, score, End);
            });
        });
    }

    // The running event's row and submission, then the profile upload. With no event running there is no season row
    // to add to: the chain ends after the all-time totals instead of storing a row for "no event".
    private static void SendSeasonScore(EventService events, int score, Action end)
    {
        int eventId = events.GetNowEventId();
        if (eventId <= 0)
        {
            end();
            return;
        }
        var model = QD.M;
        var season = model.GetPlayerEvent(eventId);
        season.Score += score;
        season.BattleCount += 1;
        model.SetPlayerEvent(season);
        if (season.BattleCount % 10 == 0)
            SVC.Ana?.SendEvent(nameof(AnalyticsService.LogType.SeasonBattleCount) + "_" + season.BattleCount);
        events.SendRankingScore(eventId, season.Score, result =>
        {
            if (result != RankAPIResult.SUCCESS || CLI.Rank is not { } client)
            {
                end();
                return;
            }
            client.UploadParamData(eventId, end, end);
        });
    }
}
