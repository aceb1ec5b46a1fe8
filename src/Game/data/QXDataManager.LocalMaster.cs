using System.Collections;
using Engine.Steps;

namespace Game;

// Master-data files that are already on the device (a packed file shipped with the app, a tool, a test) take the
// same road as a downloaded body: unpack, parse into the database, and only a whole file counts as stored.
public sealed partial class QXDataManager
{
    /// <summary>Unpacks and parses <paramref name="body"/> into the database; <paramref name="onFinished"/> gets the
    /// report (stored only when <see cref="MasterParseReport.Succeeded"/>).</summary>
    public StepHandle StoreMasterFile(QXDataManagerModel.DownloadTypes type, byte[] body, Action<MasterParseReport>? onFinished) =>
        StartStep(StoreMasterFileStep(type, body, onFinished));

    /// <summary>
    /// Stores the version file (when given) and the game file, then runs the data initialisation: the version row
    /// is read after the version file, the game file marks the game data ready and gives the player record the
    /// version's game version. A file that is refused or has failed tables stops the road there and
    /// <see cref="InitData"/> does not run; <paramref name="onFinished"/> gets the report of the last file handled.
    /// </summary>
    public StepHandle LoadLocalMasterData(byte[]? versionBody, byte[] gameBody, Action<MasterParseReport>? onFinished) =>
        StartStep(LoadLocalMasterDataStep(versionBody, gameBody, onFinished));

    private IEnumerator LoadLocalMasterDataStep(byte[]? versionBody, byte[] gameBody, Action<MasterParseReport>? onFinished)
    {
        var model = QXDataManagerModel;
        MasterParseReport? report = null;
        if (versionBody is not null)
        {
            yield return StoreMasterFileStep(QXDataManagerModel.DownloadTypes.Version, versionBody, r => report = r);
            if (report is not { Succeeded: true })
            {
                QXUtil.SafeCall(onFinished, report!);
                yield break;
            }
            var version = model.VersionEntity;
            GetEntityData("1", ref version, VersionEntity.TableName);
            model.VersionEntity = version;
        }
        yield return StoreMasterFileStep(QXDataManagerModel.DownloadTypes.Game, gameBody, r => report = r);
        if (report is { Succeeded: true })
        {
            model.SetReady(QXDataManagerModel.DownloadTypes.Game);
            if (model.VersionEntity is { } v) model.PlayerEntity.GameVersion = v.GameVersion;
            InitData();
        }
        QXUtil.SafeCall(onFinished, report!);
    }

    private IEnumerator StoreMasterFileStep(QXDataManagerModel.DownloadTypes type, byte[] body, Action<MasterParseReport>? onFinished)
    {
        var parser = QXParseManager;
        parser.Context = Context;
        if (!parser.TryGetUnzipData(body, out var text, out var error))
        {
            var refused = new MasterParseReport(type);
            refused.Refuse(error ?? "the body cannot be unpacked");
            QXUtil.SafeCall(onFinished, refused);
            yield break;
        }
        MasterParseReport? failed = null;
        yield return parser.StartParseData(type, text, null, r => failed = r);
        QXUtil.SafeCall(onFinished, failed ?? parser.LastReport!);
    }
}
