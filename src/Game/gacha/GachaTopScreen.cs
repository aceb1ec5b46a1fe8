using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The gacha's own screen in "Outgame": the draw buttons, coins and tickets, the term's sash and header banner, and
/// the history, rates and legal notice. Prices, limits and coins are refreshed on every visit. The busy overlay
/// is the one guard against a second tap while a draw or a purchase runs.
/// </summary>
public sealed partial class GachaTopScreen : OutgameBaseScreen
{
    private static readonly GachaService.ConsumeType[] HistoryTypes =
        [GachaService.ConsumeType.Coin, GachaService.ConsumeType.Purchase, GachaService.ConsumeType.Ticket];

    /// <summary>Localised words of the alert after a paid draw that could not run.</summary>
    public const string UndeliveredTitleKey = "3801";
    public const string UndeliveredBodyKey = "3802";

    public Button? BtnReturn { get; set; }
    public Button? BtnHistory { get; set; }
    public Button? BtnRate { get; set; }
    public Button? BtnLaw { get; set; }
    public Image? Banner { get; set; }
    public GachaDrawButton[] GachaButtons { get; set; } = [];
    public Text? PlayerCoin { get; set; }
    public Text? PlayerTicket { get; set; }
    public Text? ObiText { get; set; }
    public Text? TextDescription { get; set; }
    public SceneObject? ObiGO { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        BtnReturn?.OnClick.AddListener(() => SM?.TransitionTo<HomeScreen>());
        BtnHistory?.OnClick.AddListener(() => PM.I.Open<PopupGachaHistory>()?.Init(HistoryTypes));
        BtnRate?.OnClick.AddListener(() => PM.I.Open<PopupGachaPercentage>());
        BtnLaw?.OnClick.AddListener(OpenLaw);
        foreach (var button in GachaButtons) button.AddListener(PrepareForExecuteGacha);
        ObiGO.SetActiveExt(false);
        AddOnEnableIfInitedDBCB(CheckMasterUpdate);
        AddOnEnableIfInitedMasterCB(RefreshUI);
    }

    // The address is downloaded data: only a web address is handed to the browser.
    private static void OpenLaw()
    {
        var url = QD.M.GetWord("url_commercial_code", "");
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") App.OpenUrl(uri.AbsoluteUri);
        else Log.Warn("The commercial-code address is not a web address; nothing opened.");
    }

    public void CheckMasterUpdate()
    {
        CommonLoading.Instance?.Show();
        QD.I.CallAfterCheckingMasterUpdate(_ => CommonLoading.Instance?.Hide());
    }

    public void RefreshUI()
    {
        SVC.Gacha?.RefreshLimitCount();
        RefreshGachaButton();
        if (SVC.Purchase is { IsInitialized: false } purchases) purchases.Initialize(RefreshGachaButton, null);
        var player = QD.M.PlayerEntity;
        if (PlayerCoin is not null) PlayerCoin.Value = QD.M.GetLocalizeWord("229", [player.Coin.ToString(CultureInfo.InvariantCulture)]);
        if (PlayerTicket is not null)
            PlayerTicket.Value = QD.M.GetLocalizeWord("230", [player.GachaTicket.ToString(CultureInfo.InvariantCulture)]);
        var description = QD.M.GetWord("gacha_top_description", "");
        if (TextDescription is not null && description != "") TextDescription.Value = description;
        var obi = SVC.Gacha?.GetCurrentGacha().GachaObiDescription ?? "";
        if (string.IsNullOrEmpty(obi) || obi.Contains("none!", StringComparison.Ordinal)) ObiGO.SetActiveExt(false);
        else
        {
            ObiGO.SetActiveExt(true);
            if (ObiText is not null) ObiText.Value = obi;
        }
        if (Banner is not null)
        {
            Banner.SetTextureByPath(QD.M.GetBannerPath(BannerType.GachaHeader));
            Banner.Enabled = true;
        }
    }

    public void RefreshGachaButton()
    {
        foreach (var button in GachaButtons) button.ApplyData();
    }

    /// <summary>Starts the draw of price <paramref name="priceId"/>: a paid row goes through the store first.</summary>
    public void PrepareForExecuteGacha(int priceId)
    {
        if (CommonLoading.Instance is { IsShown: true }) return;
        CommonLoading.Instance?.Show();
        var price = QD.M.GachaPriceList?.Find(p => p.Id == priceId);
        if (price is null || (GachaService.ConsumeType)price.ConsumeType != GachaService.ConsumeType.Purchase)
        {
            ExecuteGacha(priceId);
            return;
        }
        if (SVC.Purchase is not { } purchases || SVC.Gacha is not { } gacha)
        {
            CommonLoading.Instance?.Hide();
            return;
        }
        purchases.Purchase(price.ProductId, gacha.GetGachaId(priceId), () => ExecuteGacha(priceId), () => CommonLoading.Instance?.Hide());
    }

    public void ExecuteGacha(int priceId)
    {
        var result = SVC.Gacha?.ExecuteDrawGacha(priceId) ?? GachaService.ResultType.InvalidGachaType;
        CommonLoading.Instance?.Hide();
        if (result == GachaService.ResultType.Ok)
        {
            QXSceneLoader.Load(GameScenes.Gacha);
            return;
        }
        SVC.Debug.ShowDebugPop("ガチャエラー", "エラーコード : " + result, null);
        // The store has taken the money for a paid draw that did not run: its journal row stays open for the restore,
        // and the player must hear that the items will come.
        if (SVC.Purchase is { DeliveringReceipt: not null })
            QM.I.ShowAlertPop(QD.M.GetLocalizeWord(UndeliveredTitleKey), QD.M.GetLocalizeWord(UndeliveredBodyKey));
    }
}
