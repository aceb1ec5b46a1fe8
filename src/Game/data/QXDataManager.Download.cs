using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Net;
using DownloadTypes = Game.QXDataManagerModel.DownloadTypes;

namespace Game;

// The master-data download: at every start (and after an in-play update the player accepted) the server time and
// the maintenance flag, then the version file, then the game file when it is due, then the data initialisation or
// the reload into memory. One failure path for every request; nothing is retried on its own.
public sealed partial class QXDataManager
{
    /// <summary>The word of the alert shown when a request fails during the asset-bundle download.</summary>
    public const string ErrorOnResourceDlWord = "error_on_resource_dl";

    private const string ErrorOnResourceDlDefault = "データのダウンロード中にエラーが発生しました\nタイトルに戻ります";

    /// <summary>How long a master-data request waits; 30 seconds unless a test shortens it.</summary>
    public float MasterDataTimeoutSeconds { get; set; } = 30f;

    /// <summary>
    /// The whole sequence: the server time (which sets the clock's offset), the maintenance pop-up when the flag is
    /// set (and nothing downloaded), otherwise the version file and what follows its parse (<see cref="OnParseEnd"/>).
    /// </summary>
    public void GetMasterDataAsync()
    {
        QXTimeUtil.GetServerTimeAsync((serverTime, maintenance) =>
        {
            QXTimeUtil.InitDiffTimeFromServer(serverTime);
            if (maintenance)
            {
                QM.I.ShowMaintenancePop();
                return;
            }
            GetMasterDataAsync(DownloadTypes.Version);
        });
    }

    /// <summary>Fetches one master-data file and parses it into the database; the parse comes back to
    /// <see cref="OnParseEnd"/>. Any failure goes to <see cref="ErrorHandring"/>. The request ends with this object.</summary>
    public void GetMasterDataAsync(DownloadTypes Type)
    {
        FetchMasterFile(QXDataManagerModel.GetDownloadURL(Type), Type.ToString(), body =>
        {
            var parser = QXParseManager;
            parser.Context = Context;
            if (!parser.TryGetUnzipData(body, out var text, out var error))
            {
                ErrorHandring(new ServerRequestException($"The {Type} file cannot be unpacked: {error}."));
                return;
            }
            StartStep(parser.StartParseData(Type, text, OnParseEnd, report =>
            {
                // A refused file wrote nothing and stops the sequence. A file whose only faults are failed tables was
                // otherwise stored (those tables keep their earlier rows) and goes on like a whole one.
                if (report.FileError is not null) ErrorHandring(new ServerRequestException($"The {Type} file was refused: {report.FileError}."));
                else OnParseEnd(report.Type);
            }));
        });
    }

    /// <summary>After a parse: the version file reads its row and checks the app's minimum version; any other file
    /// marks itself ready (the game file also takes the version's game version). Then <see cref="GetNextMasterDataAsync"/>.</summary>
    public void OnParseEnd(DownloadTypes Type)
    {
        var model = QXDataManagerModel;
        if (Type == DownloadTypes.Version)
        {
            var earlier = model.VersionEntity;
            var version = earlier;
            GetEntityData("1", ref version, VersionEntity.TableName);
            if (ReferenceEquals(version, earlier)) ReportMissingVersionRow(keepsEarlier: earlier is not null);
            model.VersionEntity = version;
            if (version is null) return;
            if (!QXUtil.IsUnlockTargetAppVer(version.MinVersionAndroid, App.Version))
            {
                ShowForceUpdatePopup();
                return;
            }
            GetNextMasterDataAsync();
            return;
        }
        model.SetReady(Type);
        if (Type == DownloadTypes.Game && model.VersionEntity is { } v) model.PlayerEntity.GameVersion = v.GameVersion;
        GetNextMasterDataAsync();
    }

    /// <summary>Goes on after a parse: the game file when it is due, else the data initialisation (at boot) or the
    /// reload into memory with the newer game version stored (after an in-play update).</summary>
    public void GetNextMasterDataAsync()
    {
        if (CanUpdateMasterVersion(DownloadTypes.Game)) return;
        var manager = QM.I;
        if (manager.MasterDlTiming == MasterDLTiming.Init)
        {
            InitData();
            return;
        }
        manager.ReloadMasterToMemory();
        var model = QXDataManagerModel;
        if (manager.TempUpdateMasterVersion != 0) model.PlayerEntity.GameVersion = manager.TempUpdateMasterVersion;
        model.SavePlayerEntity();
        model.IsMasterCash = true;
    }

    /// <summary>Starts the fetch of <paramref name="Type"/> when it is due and says whether it did: not when it was
    /// already parsed in this sequence; yes after an app update or a new install, when the version file asks for it
    /// every time, or when the database's version is older.</summary>
    public bool CanUpdateMasterVersion(DownloadTypes Type)
    {
        var model = QXDataManagerModel;
        if (model.IsReady(Type)) return false;
        bool due = SVC.Common?.IsAppVersionUp() == true
                   || model.VersionEntity?.EveryTimeUpdate == 1
                   || model.IsLocalVersionOld(Type);
        if (due) GetMasterDataAsync(Type);
        return due;
    }

    /// <summary>
    /// Tells <paramref name="onFinished"/> whether the server has a newer game version than the database's, reading
    /// the version file's first "version_info" row ("key_1", low 32 bits) without storing anything; a newer one is
    /// kept in <see cref="QXGameManager.TempUpdateMasterVersion"/>. A failure goes to <see cref="ErrorHandring"/> and
    /// <paramref name="onFinished"/> does not run.
    /// </summary>
    public void CheckMasterUpdate(Action<bool>? onFinished) => CheckMasterUpdate(onFinished, null);

    /// <summary>The update check; with <paramref name="onFailed"/> a failed check is logged and reported there
    /// instead of the download's failure path, for a caller that goes on without the answer.</summary>
    public void CheckMasterUpdate(Action<bool>? onFinished, Action? onFailed)
    {
        void Fail(Exception error)
        {
            if (onFailed is null)
            {
                ErrorHandring(error);
                return;
            }
            Log.Warn("The master-data update check failed: " + error.Message);
            QXUtil.SafeCall(onFailed);
        }
        FetchMasterFile(QXDataManagerModel.GetDownloadURL(DownloadTypes.Version), "version check", body =>
        {
            var parser = QXParseManager;
            parser.Context = Context;
            if (!parser.TryGetUnzipData(body, out var text, out var error) || !TryReadServerGameVersion(text, out int serverVersion))
            {
                Fail(new ServerRequestException("The version file of the update check cannot be read" + (error is null ? "." : $": {error}.")));
                return;
            }
            bool newer = QXDataManagerModel.PlayerEntity.GameVersion < serverVersion;
            if (newer) QM.I.TempUpdateMasterVersion = serverVersion;
            QXUtil.SafeCall(onFinished, newer);
        }, Fail);
    }

    /// <summary>The update check, its result to <paramref name="onServerAccessFinished"/>, then the update pop-up
    /// when the server has newer data.</summary>
    public void CallAfterCheckingMasterUpdate(Action<bool>? onServerAccessFinished)
    {
        CheckMasterUpdate(newer =>
        {
            QXUtil.SafeCall(onServerAccessFinished, newer);
            if (newer) QM.I.ShowMasterUpdatePop();
        });
    }

    /// <summary>The one failure path of every request of the download and of the server time: logged, then
    /// <see cref="FailDownloadMasterData"/>. The sequence that failed does not go on.</summary>
    public void ErrorHandring(Exception Err)
    {
        Log.Warn("Master data: " + Err.Message);
        FailDownloadMasterData();
    }

    /// <summary>
    /// Marks the app offline and tells the player: the connection-error pop-up, whose "Close" leaves "Ingame" for
    /// "Outgame" and "Outgame" for "Loading" (elsewhere it only closes); during the asset-bundle download the alert
    /// instead, whose OK returns to the title by way of "Loading".
    /// </summary>
    public void FailDownloadMasterData()
    {
        if (SVC.Common is { } common) common.IsAirPlaneMode = true;
        // The busy overlay stands above every pop-up, and a screen that raised it for this request waits for an
        // answer that now never comes: left up, it would keep the player from the pop-up's button.
        CommonLoading.Instance?.Hide();
        var manager = QM.I;
        if (manager.IsDownloadingAssetBundle)
        {
            // The download runs in "ResourceDL", which has no loading-scene manager to ask for the title: "Loading"
            // leads there.
            manager.ShowAlertPop(GlobalWord.FailDownloadTitle, QXDataManagerModel.GetWord(ErrorOnResourceDlWord, ErrorOnResourceDlDefault),
                () => QXSceneLoader.Load(GameScenes.Loading));
            return;
        }
        PM.I.OpenPop<PopupCommon>(null)?.Init(GlobalWord.FailDownloadTitle, GlobalWord.FailDownloadMasterdataWord, "", "Close", () =>
        {
            if (QXSceneLoader.IsLoaded(GameScenes.Ingame)) QXSceneLoader.Load(GameScenes.Outgame);
            else if (QXSceneLoader.IsLoaded(GameScenes.Outgame)) QXSceneLoader.Load(GameScenes.Loading);
        }, null);
    }

    /// <summary>The force-update pop-up: its "Close" opens the version file's store link. The sequence stays stopped.</summary>
    public void ShowForceUpdatePopup()
    {
        PM.I.OpenPop<PopupCommon>(null)?.Init("", GlobalWord.ForceUpdateWord, "", "Close", () =>
        {
            var link = QXDataManagerModel.VersionEntity?.ForceUpdateLinkAndroid;
            // The link comes from downloaded data: only a web address is handed to the system.
            if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") App.OpenUrl(uri.AbsoluteUri);
            else Log.Warn("Master data: the store link of the version file is no http or https address; nothing opened.");
        }, null);
    }

    private void FetchMasterFile(string url, string what, Action<byte[]> onBody, Action<Exception>? onError = null)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = MasterDataTimeoutSeconds;
        request.Completed += _ =>
        {
            if (request.IsSuccess) onBody(request.Bytes);
            else (onError ?? ErrorHandring)(ServerRequestException.Of(request, what));
        };
        request.Send(this);
    }

    private void ReportMissingVersionRow(bool keepsEarlier)
    {
        var message = keepsEarlier
            ? "the version file has no row 1 in \"version_info\"; the version row of the earlier download stays in use."
            : "the version file has no row 1 in \"version_info\"; the download stops here.";
        Log.Warn("Master data: " + message);
        Context.ShowDebugPop("マスターエラー", message, null);
    }

    /// <summary>Member "key_1" of the first data row of "version_info", as a 64-bit number (JSON number or text) whose
    /// low 32 bits are the game version.</summary>
    private static bool TryReadServerGameVersion(string json, out int version)
    {
        version = 0;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("gameMaster", out var master) || master.ValueKind != JsonValueKind.Object
                || !master.TryGetProperty(VersionEntity.TableName, out var rows) || rows.ValueKind != JsonValueKind.Array
                || rows.GetArrayLength() < 3 || rows[2].ValueKind != JsonValueKind.Object
                || !rows[2].TryGetProperty("key_1", out var cell)) return false;
            long value;
            if (cell.ValueKind == JsonValueKind.Number) { if (!cell.TryGetInt64(out value)) return false; }
            else if (cell.ValueKind != JsonValueKind.String
                     || !long.TryParse(cell.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return false;
            version = unchecked((int)value);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
