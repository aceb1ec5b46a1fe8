using Engine.Core;
using Game;
using static Game.Tests.Data.Master.MasterJson;
using DownloadTypes = Game.QXDataManagerModel.DownloadTypes;

namespace Game.Tests.Data.Master;

/// <summary>A data host booted quietly, then pointed at local services of the scenario's own, whose files and switches
/// the test sets before it runs the download sequence.</summary>
internal sealed class DownloadScenario : IDisposable
{
    public static readonly (string, string)[] WordColumns = [Key(), T("keyword"), T("text_en"), T("text_ko"), T("text_zh_tw"), T("text_zh_cn")];
    public static readonly (string, string)[] ParameterColumns =
        [Key(), T("keyword"), R("number"), I("priority"), T("start_date"), T("end_date"), T("version_ios"), T("version_android")];

    /// <summary>A small game file: one word and one parameter.</summary>
    public static MasterJson GameFile(string word = "Start") => new MasterJson()
        .Table("word", WordColumns, [1, "title", word, "시작", "開始", "开始"])
        .Table("parameter", ParameterColumns, [1, "speed", 3.6, 0, "", "", "", ""]);

    public DownloadScenario(TimeProvider? clock = null)
    {
        H = new DataHost();
        S = new ScenarioServices(H.ShippedKeyFile, clock);
        H.Game.UseServices(S.BaseAddress);
        QXTimeUtil.ServerTimeTimeoutSeconds = 5;
        H.Data.MasterDataTimeoutSeconds = 5;
    }

    public DataHost H { get; }
    public ScenarioServices S { get; }
    public PlayerEntity Player => H.Model.PlayerEntity;

    /// <summary>The pop-ups standing open.</summary>
    public List<PopupCommon> Popups => PM.I.SceneObject.GetComponentsInChildren<PopupCommon>().Where(p => !p.IsDestroying).ToList();

    /// <summary>Makes the player record look like one that last ran this app with <paramref name="gameVersion"/>
    /// in its database, and stores it.</summary>
    public void Installed(int gameVersion)
    {
        Player.OldAppVersion = App.Version;
        Player.GameVersion = gameVersion;
        H.Model.SavePlayerEntity();
        H.Host.Step();
    }

    /// <summary>An installed player at game version 2 whose database holds the word "Old", and a server offering
    /// version 3 with <paramref name="gameBody"/>.</summary>
    public void UpdateFromOldData(byte[] gameBody)
    {
        H.Store(GameFile(word: "Old"));
        Installed(2);
        S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
        S.Serve(DownloadTypes.Game, gameBody);
    }

    /// <summary>Runs the sequence until the data is in memory, a pop-up opens or the version file's parse has
    /// stopped it, then a few frames more, so nothing that would follow goes unseen.</summary>
    public void Run()
    {
        H.Data.GetMasterDataAsync();
        Settle(() => H.Model.IsMasterCash);
    }

    public void Settle(Func<bool> done)
    {
        var earlier = H.Data.QXParseManager.LastReport;
        H.Host.StepUntil(() => done() || Popups.Count > 0
                              || (H.Data.QXParseManager.LastReport is { Type: DownloadTypes.Version } report && report != earlier
                                  && H.Model.VersionEntity is null),
            DataHost.ParseFrames, "the download to settle");
        H.Host.Step(10);
    }

    public int StoredGameVersion => Convert.ToInt32(H.Data.GetBaseDAO("player_info").GetDataById("1").Rows[0]["game_version"]);

    public void Dispose()
    {
        H.Dispose();
        S.Dispose();
    }
}
