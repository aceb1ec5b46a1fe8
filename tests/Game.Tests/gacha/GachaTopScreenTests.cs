/*
 * Runs the gacha top screen inside a hosted game and checks which draw buttons are enabled and
 * where coin draws and paid draws end. Each test starts with Open, which loads the outgame scene,
 * moves to the screen and waits for the loading overlay to go. It then changes the live data
 * behind M, calls RefreshUI where the buttons must follow that change, and taps as a player would.
 * Paid draws also need an answer on the store's sheet, which TapSheet gives. The host, the model
 * and the stored rows all come from _road, which is disposed after each test.
 */
using Engine.Scene;
using Game;
using Game.Tests.Home;
using Platform.Store;

namespace Game.Tests.Gacha;

/// <summary>
/// xUnit runs the tests of one collection one after another; these need that because Scenes, SVC
/// and PM are reached through statics.
/// </summary>
[Collection("Host")]
public sealed class GachaTopScreenTests : IDisposable
{
    /// <summary>
    /// Ids of gacha price rows, compared with gachaPriceId on the buttons. The coin row costs 300,
    /// so 300 coins enable its button and 299 do not.
    /// </summary>
    private const int CoinSingle = 1;
    private const int PaidLimited = 3;
    private const int PaidSingle = 5;
    private const int TicketSingle = 7;

    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    private GachaTopScreen Open()
    {
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(40);
        Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<GachaTopScreen>();
        _road.Host.Step(40);
        var screen = Scenes.FindFirstActive<GachaTopScreen>()!;
        // The pattern also holds when Instance is null, so an overlay that was never created
        // counts as gone. Returning earlier would let a test tap while the overlay still covers
        // the screen.
        _road.Host.StepUntil(() => CommonLoading.Instance is not { IsShown: true }, 600, "the master check");
        return screen;
    }

    /// <summary>
    /// Single throws when no button, or more than one, carries the id, so a wrong screen set-up
    /// fails here and not at a later assertion.
    /// </summary>
    private GachaDrawButton ButtonOf(GachaTopScreen screen, int priceId) => screen.GachaButtons.Single(b => b.gachaPriceId == priceId);

    /// <summary>
    /// Each row holds a label, a price id, a change applied after the screen is open, and whether
    /// the button must then be enabled. The day cases pin the edge of the limit: a last draw 30
    /// days ago still blocks, 31 days ago no longer does.
    /// </summary>
    public static TheoryData<string, int, Action<QXDataManagerModel>, bool> Buttons => new()
    {
        { "coins equal to the cost", CoinSingle, m => m.PlayerEntity.Coin = 300, true },
        { "one coin short", CoinSingle, m => m.PlayerEntity.Coin = 299, false },
        { "tickets never", TicketSingle, m => m.PlayerEntity.GachaTicket = 99, false },
        { "a paid row without a limit", PaidSingle, _ => { }, true },
        { "a paid row after its third draw", PaidLimited, m => Limited(m, 0), false },
        { "thirty days later", PaidLimited, m => Limited(m, 30), false },
        { "thirty-one days later", PaidLimited, m => Limited(m, 31), true },
        { "an unknown row", 999, _ => { }, false },
    };

    /// <summary>The limited paid row allows three draws; all three were drawn <paramref name="daysAgo"/> days ago.</summary>
    private static void Limited(QXDataManagerModel m, int daysAgo)
    {
        m.GachaPriceList!.Single(p => p.Id == PaidLimited).DrawLimitCount = 3;
        // Replaces the whole list, so this is the only count row. Its 3 draws equal the limit of
        // 3, which leaves the age of LastDrawDay to decide the result.
        m.PlayerLimitedGachaCountList =
            [new PlayerLimitedGachaCountEntity { Id = 1, GachaPriceId = PaidLimited, DrawCount = 3, LastDrawDay = QXTimeUtil.GetNowDay() - daysAgo }];
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_draw_button_is_enabled_only_when_it_can_draw(string name, int priceId, Action<QXDataManagerModel> setUp, bool enabled)
    {
        // The label only identifies the case in the test report.
        _ = name;
        var screen = Open();
        var button = screen.GachaButtons[0];
        // The first button is given each case's id in turn, so even 999, which has no price row,
        // can be tried. The new id shows only after RefreshUI.
        button.gachaPriceId = priceId;
        setUp(M);
        screen.RefreshUI();
        Assert.Equal(!enabled, button.IsDisabled);
        Assert.Equal(enabled, button.Button!.Interactable);
        Assert.Equal(!enabled, button.ShadowImage!.SceneObject.ActiveSelf);
        // An unknown row must blank both texts, while a known row keeps its title even when its
        // button is disabled.
        if (priceId == 999) Assert.Equal(("", ""), (button.TitleText!.Value, button.ValueText!.Value));
        else Assert.NotEqual("", button.TitleText!.Value);
    }

    /// <summary>The stored progress of challenge detail 1, made a coin-payment task for the test.</summary>
    private long StoredPayCoin() =>
        _road.StoredRows(PlayerChallengeEntity.TableName).Where(r => Convert.ToInt64(r["challenge_detail_id"]) == 1)
            .Sum(r => Convert.ToInt64(r["progress"]));

    [Fact]
    public void A_refused_coin_draw_counts_the_payment_challenge_spends_nothing_and_frees_the_screen()
    {
        // Guards the order of the coin click: the challenge is counted and saved before the draw, which is then
        // refused (the coin gacha has no rows) without spending; the overlay goes and the screen stays.
        var screen = Open();
        M.PlayerEntity.Coin = 300;
        int coinGacha = SVC.Gacha!.GetCurrentGacha().CoinGachaId;
        M.GachaDetailList!.RemoveAll(d => d.GachaId == coinGacha);
        M.ChallengeDetailList!.Single(d => d.Id == 1).Task = (int)TaskChallenge.PayCoin;
        screen.RefreshUI();
        // Progress may already be stored, so the test compares the growth, which must be the cost
        // of 300, and not the total.
        long before = StoredPayCoin();
        _road.Road.Tap(ButtonOf(screen, CoinSingle).Button!);
        _road.Host.Step(5);
        Assert.Equal(300, M.PlayerEntity.Coin);
        // Read from the stored rows and not from the model, so it also proves that the count was
        // saved although the coins stayed at 300.
        Assert.Equal(before + 300, StoredPayCoin());
        Assert.False(CommonLoading.Instance!.IsShown);
        Assert.Equal(GameScenes.Outgame, Scenes.ActiveSceneName);
        Assert.Same(screen, Scenes.FindFirstActive<GachaTopScreen>());
    }

    [Fact]
    public void Ten_coin_draws_reach_the_movie_and_the_history_and_rates_open()
    {
        var screen = Open();
        M.PlayerEntity.Coin = 5000;
        screen.RefreshUI();
        _road.Road.Tap(screen.BtnHistory!);
        _road.Host.Step(30);
        Assert.NotNull(PM.I.SceneObject.GetComponentInChildren<PopupGachaHistory>());
        // The history is closed again before the rate button behind it is tapped.
        _road.Road.Tap(PM.I.SceneObject.GetComponentInChildren<PopupGachaHistory>()!.NoButton!);
        _road.Host.Step(30);
        _road.Road.Tap(screen.BtnRate!);
        _road.Host.Step(30);
        var rates = PM.I.SceneObject.GetComponentInChildren<PopupGachaPercentage>()!;
        Assert.NotEmpty(rates.contentRoot!.SceneObject.Children);
        _road.Road.Tap(rates.NoButton!);
        _road.Host.Step(30);

        // Price row 2 is the ten-draw for 2700 coins, so 5000 coins cover it and 2300 remain.
        _road.Road.Tap(ButtonOf(screen, 2).Button!);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Gacha, 20, "the draw movie");
        // Skins and everything else together make up all the results, so this expects ten whatever
        // the mix.
        Assert.Equal(10, SVC.Gacha!.GachaResults.Count(r => r.ItemType == "Skin") + SVC.Gacha.GachaResults.Count(r => r.ItemType != "Skin"));
        Assert.Equal(5000 - 2700, M.PlayerEntity.Coin);
    }

    /// <summary>
    /// Looked up at each use, because the controller is there only once the store has been
    /// initialised.
    /// </summary>
    private static DesktopStore Store => SVC.Purchase!.Manager.StoreController!;

    /// <summary>
    /// Takes a function because the sheet, and so its button, does not exist until the purchase has
    /// opened it.
    /// </summary>
    private void TapSheet(Func<PurchaseSheet, Engine.UI.Button> button)
    {
        _road.Host.StepUntil(() => Store.OpenSheet is not null, 60, "the purchase sheet");
        _road.Host.Step();
        _road.Host.Tap(button(Store.OpenSheet!).Transform);
        _road.Host.Step();
    }

    [Fact]
    public void A_bought_draw_reaches_the_movie_and_a_cancel_frees_the_screen()
    {
        var screen = Open();
        _road.Road.Tap(ButtonOf(screen, PaidSingle).Button!);
        TapSheet(s => s.CancelButton);
        _road.Host.Step(5);
        Assert.False(CommonLoading.Instance!.IsShown);
        Assert.Equal(GameScenes.Outgame, Scenes.ActiveSceneName);

        // The same button is tapped again on the same screen, which works only if the cancel has
        // ended the first purchase.
        _road.Road.Tap(ButtonOf(screen, PaidSingle).Button!);
        TapSheet(s => s.BuyButton);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Gacha, 60, "the draw movie");
        Assert.Equal(GachaService.ConsumeType.Purchase, SVC.Gacha!.LastConsumeType);
    }

    [Fact]
    public void A_paid_draw_that_cannot_run_alerts_the_player_and_keeps_the_journal_row_open()
    {
        // Guards the money taken without a draw: the player hears that the items will come, and the journal row
        // stays open for the restore.
        var screen = Open();
        int paidGacha = SVC.Gacha!.GetCurrentGacha().PurchaseGachaId;
        // Removed before the tap, so the store still takes the payment and only the draw that
        // follows finds nothing to give.
        M.GachaDetailList!.RemoveAll(d => d.GachaId == paidGacha);
        _road.Road.Tap(ButtonOf(screen, PaidSingle).Button!);
        TapSheet(s => s.BuyButton);
        _road.Host.Step(10);
        Assert.Equal(GameScenes.Outgame, Scenes.ActiveSceneName);
        Assert.False(CommonLoading.Instance!.IsShown);
        Assert.NotNull(QM.I.CurrentAlert);
        // A delivered purchase marks its row deleted, so a row that is not deleted is one the
        // restore can still find.
        Assert.Contains(M.PlayerPurchaseReceiptList!, r => !r.IsDeleted);
    }
}
