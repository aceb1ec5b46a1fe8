using System.Globalization;
using Engine.Rx;
using Engine.Scene;
using Engine.UI;
using R3;

namespace Game;

/// <summary>
/// The ball gacha: the current term's title, summary and dates, the player's level with its progress and the draw
/// that spends every ball. Its buttons and its once-a-second term check are bound on the first show; its texts are
/// refreshed on every show, after every draw attempt and after a term change.
/// </summary>
public sealed class GraskBallGacha : OutgameBaseScreen
{
    public Button? drawButton { get; set; }
    public Button? historyButton { get; set; }
    public Button? percentageButton { get; set; }
    public Button? backButton { get; set; }
    public Button? summaryButton { get; set; }
    public Button? bannerButton { get; set; }
    public Text? gachaTitle { get; set; }
    public Text? gachaSummary { get; set; }
    public Text? gachaTerm { get; set; }
    public Text? expProgressText { get; set; }
    public Text? currentLv { get; set; }
    public Text? circleLv { get; set; }
    public Text? drawButtonText { get; set; }
    public Slider? expProgress { get; set; }
    public Image? headerBanner { get; set; }
    public SceneObject? graskBallGachaLvMaxEffect { get; set; }
    public bool once { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddOnEnableIfInitedDBCB(TermUpdateIfNeed);
        AddOnShowAnimationFinishedCB(Setup);
    }

    /// <summary>Checks for newer master data behind the busy overlay; the check opens its own update pop-up.</summary>
    public void TermUpdateIfNeed()
    {
        CommonLoading.Instance?.Show();
        QD.I.CallAfterCheckingMasterUpdate(_ => CommonLoading.Instance?.Hide());
    }

    public void Setup()
    {
        Bind();
        ApplyContext();
    }

    public void Bind()
    {
        if (once) return;
        once = true;
        backButton?.OnClick.AddListener(() => SM?.TransitionTo<HomeScreen>());
        summaryButton?.OnClick.AddListener(() => SVC.Ball?.ShowBallGachaSummaryPopup());
        historyButton?.OnClick.AddListener(() => SVC.Ball?.ShowBallGachaHistoryPopup());
        percentageButton?.OnClick.AddListener(() => SVC.Ball?.ShowBallGachaProvidingProportionPopup());
        drawButton?.OnClick.AddListener(() => SVC.Ball?.ShowConfirmationPopup(OnDrawn, OnDrawFailed));
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (SVC.Ball is { IsNeedTermUpdate: true } ball && SceneObject.ActiveInHierarchy) ball.ShowResetTermPopup(ApplyContext);
        }).AddTo(this);
        // The paid gacha's top screen comes with the paid gacha's own screens.
    }

    private void OnDrawn()
    {
        ApplyContext();
        QD.M.AddChallengeProgress(TaskChallenge.BallGacha, 1, true);
        // The draw movie reveals the balls' items and then opens the ball result screen.
        QXSceneLoader.Load(GameScenes.Gacha);
    }

    private void OnDrawFailed()
    {
        ApplyContext();
        var model = QD.M;
        QM.I.ShowAlertPop(model.GetLocalizeWord("243"), model.GetLocalizeWord("244"));
    }

    public void ApplyContext()
    {
        if (SVC.Ball is not { } ball) return;
        var inv = CultureInfo.InvariantCulture;
        int n = ball.BallCount;
        var context = ball.GetBallCurrentGachaContext();
        SetText(gachaTitle, context.GachaTitle);
        SetText(gachaSummary, context.GachaSummary);
        SetText(gachaTerm, ball.GetGachaTermText());
        int lv = ball.GetGachaLv(n);
        SetText(currentLv, "Lv." + lv.ToString(inv));
        SetText(circleLv, lv.ToString(inv));
        if (expProgress is not null) expProgress.Value = ball.GetGachaExpProgress(n) * expProgress.MaxValue;
        int capacity = ball.CurrentLvCapacity;
        SetText(expProgressText, string.Format(inv, "{0}/{1}", Math.Min(n, capacity), capacity));
        bool canDraw = SVC.Gacha?.CanDrawBallGacha() == true;
        if (drawButton is not null) drawButton.Interactable = canDraw;
        SetText(drawButtonText, canDraw ? context.GachaTitle : QD.M.GetLocalizeWord("245"));
        graskBallGachaLvMaxEffect?.SetActive(ball.IsLvMax);
        if (headerBanner is not null)
        {
            headerBanner.SetTextureByPath(QD.M.GetBannerPath(BannerType.BallHeader));
            headerBanner.Enabled = true;
        }
        if (bannerButton?.GetComponent<Image>() is { } banner)
        {
            banner.SetTextureByPath(QD.M.GetBannerPath(BannerType.GachaBanner));
            banner.Enabled = true;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
