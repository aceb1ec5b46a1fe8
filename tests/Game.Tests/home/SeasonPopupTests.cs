using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Home;

/// <summary>The season pop-ups, opened through the pop-up manager from their real templates.</summary>
[Collection("Host")]
public sealed class SeasonPopupTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    private T Open<T>(Action<T>? init = null) where T : BasePopup
    {
        T? popup = null;
        InFrame(() =>
        {
            popup = PM.I.OpenPop<T>(null);
            if (popup is not null) init?.Invoke(popup);
        });
        return popup ?? throw new InvalidOperationException(typeof(T).Name + " did not open.");
    }

    private void InFrame(Action action)
    {
        Engine.Core.MainThread.Post(action);
        _road.Host.Step();
    }

    private static string FirstText(SceneObject o, string path) => o.Find(path)!.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    private static EventEntity Season(int id, string start, string end) =>
        new() { Id = id, IsNewPlayerId = true, StartDate = start + " 0:00:00", EndDate = end + " 23:59:59" };

    private static PlayerEventEntity Row(int eventId, int rank, int pn, int score) => new(eventId) { Rank = rank, Pn = pn, Score = score };

    [Fact]
    public void The_history_lists_the_five_newest_finished_seasons_with_a_place_and_a_score()
    {
        // Nine monthly seasons in 2026, then one running (the clock reads 2027-6-15).
        M.EventList =
        [
            new() { Id = 1 }, new() { Id = 899, IsNewPlayerId = true },
            .. Enumerable.Range(2, 9).Select(i => Season(i, $"2026-{i - 1}-1", $"2026-{i - 1}-28")),
            Season(11, "2027-1-1", "2031-12-31"),
        ];
        M.PlayerEventList =
        [
            Row(1, 1, 50, 900),          // the old all-time ranking: never a season
            Row(899, 2, 50, 800),        // the all-time ranking: never a season
            Row(2, 3, 100, 120),
            Row(3, 40, 100, 130),
            Row(4, 12, 100, 140),
            Row(5, 1, 100, 150),
            Row(6, 80, 100, 160),
            Row(7, 55, 100, 170),
            Row(8, 5, 100, 0),           // a place but no score
            Row(9, 0, 100, 190),         // a score but no place
            Row(10, 20, 100, 2000),
            Row(11, 1, 100, 5000),       // still running
        ];

        var popup = Open<PopupRankHistory>();
        var cells = popup.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true).Select(c => c.SceneObject).ToList();
        Assert.Equal(5, cells.Count);
        string Cell(SceneObject c) => $"{FirstText(c, "Text_Date")}|{FirstText(c, "Text_Rank")}|{FirstText(c, "Text_Score")}";
        (int Event, int Rank, int Score, RankTitle Title)[] expected =
            [(10, 20, 2000, RankTitle.S), (7, 55, 170, RankTitle.A), (6, 80, 160, RankTitle.C), (5, 1, 150, RankTitle.Master), (4, 12, 140, RankTitle.SS)];
        Assert.Equal(expected.Select(e => $"{SVC.Event!.GetTermText(M.GetEvent(e.Event), false)}|Rank {e.Rank}|{e.Score}Pt"), cells.Select(Cell));
        Assert.All(cells, c => Assert.True(c.ActiveSelf));
        Assert.Equal(expected.Select(e => QXResourceCommon.LoadTexture(TextureExt.IconRankPath(e.Title))),
            cells.Select(c => c.Find("IconRank")!.GetComponent<Image>()!.Sprite?.Texture));
    }

    [Fact]
    public void The_history_hides_the_cells_it_does_not_fill()
    {
        M.EventList = [Season(2, "2026-1-1", "2026-1-31"), Season(3, "2027-1-1", "2031-12-31")];
        M.PlayerEventList = [Row(2, 7, 10, 300), Row(3, 1, 10, 900)];
        var popup = Open<PopupRankHistory>();
        var cells = popup.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true).Select(c => c.SceneObject).ToList();
        Assert.Equal([true, false, false, false, false], cells.Select(c => c.ActiveSelf));
        Assert.Equal("300Pt", FirstText(cells[0], "Text_Score"));

        M.PlayerEventList = null;
        popup = Open<PopupRankHistory>();
        Assert.All(popup.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true), c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
