using Game;
using Game.Tests.Data.Master;
using static Game.GachaService;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class GachaDrawTests
{
    // Gacha 1: skins 11 and 12 in the normal pool, 18 only in the guaranteed one, and a row whose id is also used in
    // gacha 3 (the first row, skin 13, wins); gacha 4 has weights of 0 only; gacha 5 is the ball gacha; gacha 6 holds
    // only a row of id 0.
    private static void UseLotteries(QXDataManagerModel m)
    {
        m.GachaDetailList =
        [
            Detail(1, 1, "Skin", 11, 5, 0),
            Detail(2, 1, "Skin", 12, 5, 0),
            Detail(3, 1, "Coin", 18, 0, 7),
            Detail(0, 6, "Skin", 99, 50, 50),
            Detail(7, 3, "Skin", 13, 0, 0),
            Detail(7, 1, "Skin", 14, 3, 0),
            Detail(8, 4, "Skin", 15, 0, 0),
            Detail(20, 5, "Coin", 250, 5, 0),
            Detail(21, 5, "Word", 8, 5, 0),
            Detail(22, 5, "Skin", 19, 0, 5),
        ];
        m.GachaTermList = [Term(1, coin: 1, paid: 1), Term(2, coin: 4, paid: 4, start: "2020-1-1 0:00:00", end: "2020-12-31 0:00:00")];
        m.GachaPriceList =
        [
            Price(1, ConsumeType.Coin, 1, -1, 300, guarantee: 0),
            Price(2, ConsumeType.Coin, 10, -1, 2700, guarantee: 1),
            Price(3, ConsumeType.Purchase, 1, 1, 0, guarantee: 0),
            Price(7, ConsumeType.Ticket, 1, -1, 1, guarantee: 0),
            Price(8, ConsumeType.GraskBall, 10, -1, 0, guarantee: 1),
        ];
        m.GraskBallGachaTermList = [new GraskBallGachaTermEntity { Id = 1, StartDate = "", EndDate = "" }];
        m.GraskBallGachaExpList = [new GraskBallGachaExpEntity { Id = 1, TermId = 1, Lv = 1, Capacity = 10, GachaId = 5 }];
    }

    internal static GachaDetailEntity Detail(int id, int gacha, string type, int param, int percent, int guarantee) =>
        new() { Id = id, GachaId = gacha, ItemType = type, ItemParam = param, Percent = percent, GuarenteePercent = guarantee };

    private static GachaTermEntity Term(int id, int coin, int paid, string start = "", string end = "") =>
        new() { Id = id, CoinGachaId = coin, PurchaseGachaId = paid, TicketGachaId = coin, StartDate = start, EndDate = end };

    internal static GachaPriceEntity Price(int id, ConsumeType type, int count, int limit, int cost, int guarantee) => new()
    {
        Id = id, ConsumeType = (int)type, GetItemCount = count, DrawLimitCount = limit, GuarenteeCount = guarantee,
        CostValueEn = cost, CostValueKo = cost * 2, CostValueZhTw = cost, CostValueZhCn = cost,
    };

    private static List<string> History(DataHost h) =>
        [.. h.Rows(PlayerGachaHistoryEntity.TableName).Rows.Select(r => $"{r["skin_id"]}:{r["type"]}:{r["item_type"]}:{r["price_id"]}:{r["gacha_id"]}:{r["continue_count"]}")];

    private static int SavedCoins(DataHost h) => (int)h.Rows(PlayerEntity.TableName).Rows[0]["coin"]!;

    private static HashSet<int> Owned(DataHost h) => [.. h.Rows(PlayerSkinEntity.TableName).Rows.Select(r => (int)r["skin_id"]!)];

    public static TheoryData<string, int, int, ResultType, int, string[]> Draws => new()
    {
        // case, coins before, price, result, coins after (as saved), history rows added (skin:type:item type)
        { "one coin draw", 300, 1, ResultType.Ok, 0, ["*:Coin:Skin:1:1:1"] },
        { "one coin short", 299, 1, ResultType.ShortCoin, 299, [] },
        { "ten with one guaranteed", 5000, 2, ResultType.Ok, 2300, ["18:Coin:Skin:2:1:10", .. Enumerable.Repeat("*:Coin:Skin:2:1:10", 9)] },
        { "ticket short", 5000, 7, ResultType.ShortTicket, 5000, [] },
        { "no price row", 5000, 9, ResultType.InvalidGachaType, 5000, [] },
        { "paid draw, no cost", 0, 3, ResultType.Ok, 0, ["*:Purchase:Skin:3:1:1"] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Draws_pay_grant_skins_and_write_history_or_refuse_without_a_change(string name, int coins, int priceId,
        ResultType expected, int coinsAfter, string[] rows)
    {
        // Guards the draw's order: checks and picks before any grant, so a refusal spends and grants nothing; every
        // pick of a coin, ticket or paid draw is a skin (the guaranteed pool's coin row gives skin 18), read back
        // from the database.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        h.Model.PlayerEntity.Coin = coins;
        h.Model.SavePlayerData();
        var skinsBefore = Owned(h);
        int historyBefore = History(h).Count;
        h.Model.ChallengeList = [new ChallengeEntity { Id = 1, Category = CategoryChallenge.Total }];
        h.Model.ChallengeDetailList = [new ChallengeDetailEntity { Id = 1, ChallengeId = 1, Task = (int)TaskChallenge.CoinGacha, Goal = 50 }];

        Assert.Equal(expected, SVC.Gacha!.ExecuteDrawGacha(priceId));

        Assert.Equal(coinsAfter, SavedCoins(h));
        var added = History(h).Skip(historyBefore).ToList();
        Assert.Equal(rows.Length, added.Count);
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].StartsWith('*')) Assert.Matches("^(11|12|13):", added[i]);
            Assert.EndsWith(rows[i].TrimStart('*'), added[i]);
        }
        var granted = added.Select(r => int.Parse(r.Split(':')[0])).ToHashSet();
        if (expected == ResultType.Ok) Assert.Superset(granted, Owned(h));
        else Assert.Equal(skinsBefore.Order(), Owned(h).Order());
        if (expected == ResultType.Ok) Assert.Equal(rows.Length, SVC.Gacha.GachaResults.Count);
        // Each item drawn counts one coin-gacha unit (paid draws too); a refused draw counts nothing.
        Assert.Equal(rows.Length, h.Model.GetPlayerChallenge(1).Progress);
        _ = name;
    }

    [Fact]
    public void Empty_pools_id_zero_and_duplicated_ids_follow_the_table()
    {
        // Guards the lottery's look-up in the whole table: an all-zero gacha gives InvalidGachaItem without spending,
        // the id-0 row is never drawn, and a duplicated id resolves to its first row (skin 13, not 14).
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        var gacha = SVC.Gacha!;
        var picks = Enumerable.Range(0, 300).Select(_ => gacha.GetLotMask(1)).ToHashSet();
        Assert.Equal([11, 12, 13], picks.Order());
        Assert.Equal(0, gacha.GetLotMask(4));
        Assert.Equal(0, gacha.GetLotMask(6));
        Assert.Null(gacha.GuarenteeLotEntity(6));

        h.Model.GachaTermList = [Term(1, coin: 4, paid: 4)];
        h.Model.PlayerEntity.Coin = 1000;
        Assert.Equal(ResultType.InvalidGachaItem, gacha.ExecuteDrawGacha(1));
        Assert.Equal(1000, h.Model.PlayerEntity.Coin);
    }

    [Fact]
    public void The_term_of_id_1_is_only_the_fallback_and_no_terms_refuse_every_draw()
    {
        // Guards the current term: row 1 is never chosen by date; with no other term running, the first row of the
        // list is the fallback whatever its id; with no rows, nothing can be drawn.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        var gacha = SVC.Gacha!;
        h.Model.GachaTermList = [Term(5, coin: 4, paid: 4, start: "2000-1-1 0:00:00", end: "2001-1-1 0:00:00"), Term(1, coin: 1, paid: 1)];
        Assert.Equal(5, gacha.GetCurrentGacha().Id);
        h.Model.GachaTermList.Add(Term(6, coin: 1, paid: 1));
        Assert.Equal(6, gacha.GetCurrentGacha().Id);
        h.Model.GachaTermList = [];
        h.Model.PlayerEntity.Coin = 1000;
        Assert.Equal(ResultType.InvalidGachaType, gacha.ExecuteDrawGacha(1));
        Assert.Equal(1000, h.Model.PlayerEntity.Coin);
    }

    [Fact]
    public void The_cost_follows_the_language_of_the_moment()
    {
        // Guards CostValue per language: the same price charges the Korean cost once the player picks Korean.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        var player = h.Model.PlayerEntity;
        player.Coin = 900;
        player.SelectLanguageType = LanguageType.En;
        Assert.Equal(ResultType.Ok, SVC.Gacha!.ExecuteDrawGacha(1));
        Assert.Equal(600, player.Coin);
        player.SelectLanguageType = LanguageType.Ko;
        Assert.Equal(ResultType.Ok, SVC.Gacha.ExecuteDrawGacha(1));
        Assert.Equal(0, player.Coin);
    }

    [Fact]
    public void A_new_skin_drawn_twice_is_added_once_and_marked_new_twice()
    {
        // Guards the new marks: both copies of a newly won skin show as new, an owned skin shows without the mark.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        h.Model.GachaDetailList = [Detail(1, 1, "Skin", 24, 1, 0)];
        h.Model.GachaPriceList = [Price(1, ConsumeType.Coin, 2, -1, 0, guarantee: 0)];
        var gacha = SVC.Gacha!;
        Assert.Equal(ResultType.Ok, gacha.ExecuteDrawGacha(1));
        Assert.Equal([true, true], gacha.GachaResultSkins.Select(s => s.IsNew));
        Assert.Single(h.Model.PlayerSkinList!, s => s.SkinId == 24);
        Assert.Equal(ResultType.Ok, gacha.ExecuteDrawGacha(1));
        Assert.Equal([false, false], gacha.GachaResultSkins.Select(s => s.IsNew));
        Assert.Equal(4, History(h).Count(r => r.StartsWith("24:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_limited_price_locks_and_reopens_only_after_more_than_the_wait()
    {
        // Guards the draw limit: locked at its count; still locked on day +30, open again on day +31.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        var gacha = SVC.Gacha!;
        var price = h.Model.GachaPriceList!.Single(p => p.Id == 3);
        Assert.False(gacha.IsLimited(price));
        Assert.Equal(ResultType.Ok, gacha.ExecuteDrawGacha(3));
        Assert.True(gacha.IsLimited(price));
        var saved = h.Rows(PlayerLimitedGachaCountEntity.TableName).Rows.Single();
        Assert.Equal((3, 1), ((int)saved["gacha_price_id"]!, (int)saved["draw_count"]!));

        h.Game.Clock.Advance(TimeSpan.FromDays(30));
        gacha.RefreshLimitCount();
        Assert.True(gacha.IsLimited(price));
        h.Game.Clock.Advance(TimeSpan.FromDays(1));
        gacha.RefreshLimitCount();
        Assert.False(gacha.IsLimited(price));
    }

    [Fact]
    public void A_ball_draw_grants_each_type_and_spends_every_ball()
    {
        // Guards the ball draw: the guaranteed picks come on top of the item count (1 + 10 = 11), each item granted
        // by its own type, the history keeps the real types, and the balls go to 0.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        var m = h.Model;
        m.PlayerEntity.GraskBall = 12;
        m.PlayerEntity.Coin = 0;
        bool succeeded = false;
        Assert.True(SVC.Gacha!.DrawGraskBallGacha(() => succeeded = true, () => Assert.Fail("failed")));
        Assert.True(succeeded);
        var results = SVC.Gacha.GachaResults;
        Assert.Equal(11, results.Count);
        Assert.Equal(19, results[0].ItemParam);
        Assert.Equal(results.Count(r => r.ItemType == "Coin") * 250, m.PlayerEntity.Coin);
        Assert.Equal(0, (int)h.Rows(PlayerEntity.TableName).Rows[0]["grask_ball"]!);
        var history = History(h);
        Assert.Equal(11, history.Count);
        Assert.All(history, r => Assert.Contains(":GraskBall:", r));
        Assert.Equal(results.Count(r => r.ItemType == "Word"), history.Count(r => r.Contains(":Word:", StringComparison.Ordinal)));
        if (results.Any(r => r.ItemType == "Word")) Assert.True(m.GetPlayerWord(8).IsOpen);
    }

    [Theory]
    [InlineData("level 0", 3)]
    [InlineData("bad item type", 12)]
    public void A_ball_draw_that_cannot_complete_grants_and_spends_nothing(string name, int balls)
    {
        // Guards the ball draw's refusals: at level 0, or with a picked row whose type is neither a member name nor
        // a number, Failure runs and the balls, coins, skins and history stay as they were.
        using var h = GachaBoot.Boot();
        UseLotteries(h.Model);
        var m = h.Model;
        if (name == "bad item type") m.GachaDetailList![^1].ItemType = "Gem";
        m.PlayerEntity.GraskBall = balls;
        m.PlayerEntity.Coin = 77;
        m.SavePlayerData();
        int skins = m.PlayerSkinList!.Count;
        bool failed = false;
        Assert.False(SVC.Gacha!.DrawGraskBallGacha(() => Assert.Fail("succeeded"), () => failed = true));
        Assert.True(failed);
        Assert.Equal((balls, 77, skins), (m.PlayerEntity.GraskBall, m.PlayerEntity.Coin, m.PlayerSkinList.Count));
        Assert.Empty(History(h));
        Assert.Equal(balls, (int)h.Rows(PlayerEntity.TableName).Rows[0]["grask_ball"]!);
    }
}
