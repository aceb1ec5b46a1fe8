using System.Net;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Debug;

/// <summary>
/// The "PhotonCheck" scene on the game host, with the master data in memory (three released versions, 0.8.0, 0.9.0 and
/// the app's 1.0.0, each of capacity 1000), the alert words, and an alert account on the shared mail relay that
/// mails an address of this host's own. The room-service client goes to a scripted transport, or over real UDP to a
/// room server (<see cref="UseRoomServer"/>). <see cref="Cycle"/> moves the game clock to the next connection attempt.
/// </summary>
internal sealed class PhotonCheckHost : IDisposable
{
    private readonly GameHost _game = new();
    private LiteNetRoomTransport? _udp;

    public PhotonCheckHost(bool scripted = true)
    {
        if (scripted) Host.SetService<IRoomTransport>(Transport);
        GameScenes.RegisterAll(Host.World);
        var model = QD.M;
        model.ReleasedResourceList =
        [
            new ReleasedResourceEntity { Id = 1, AppVersion = "0.8.0", CcuMax = 1000, Channel = "c0" },
            new ReleasedResourceEntity { Id = 2, AppVersion = "0.9.0", CcuMax = 1000, Channel = "c0" },
            new ReleasedResourceEntity { Id = 3, AppVersion = "1.0.0", CcuMax = 1000, Channel = "c1" },
        ];
        model.WordDictionary["alert_title"] = "Room service alert";
        model.WordDictionary["alert_desc_too_many_players"] = "Close to the player limit.";
        model.WordDictionary["alert_desc_too_many_error"] = "Reporting errors.";
        AlertMailSettings.Configure(SharedServices.AlertAccount(To));
        Scenes.Load(GameScenes.PhotonCheck);
        Host.Step(2);
        Monitor = Scenes.FindFirstActive<PhotonCheckController>()!;
        // In memory from here on: the first attempt comes with the next frame.
        model.IsMasterCash = true;
    }

    public HeadlessHost Host => _game.Host;
    public ScriptedTransport Transport { get; } = new();
    public PhotonCheckController Monitor { get; }
    public MainManager Hub => MainManager.Instance!;

    /// <summary>The recipient of this host's alerts.</summary>
    public string To { get; } = $"ops-{Guid.NewGuid():N}@localhost";

    public IReadOnlyList<Services.Mail.SinkMessage> Mail => SharedServices.MailTo(To);

    public string State => Monitor.stateText!.Value;
    public string Status => Monitor.statusText!.Value;

    /// <summary>The log rows' texts, newest first (rows being destroyed left out).</summary>
    public List<string> Rows => [.. Monitor.scrollContent!.SceneObject.Children.Where(c => !c.IsDestroying)
        .Select(c => c.GetComponentInChildren<Text>()!.Value)];

    /// <summary>Points the client at a room server over UDP; a short time-out makes a stopped server fail fast.</summary>
    public void UseRoomServer(IPEndPoint server)
    {
        _udp = new LiteNetRoomTransport(server) { DisconnectTimeoutMs = 600 };
        Host.SetService<IRoomTransport>(_udp);
        RoomService.Client.Transport = _udp;
    }

    /// <summary>Ten seconds on, one frame: the monitor's next connection attempt.</summary>
    public void Cycle()
    {
        _game.Clock.Advance(TimeSpan.FromSeconds(PhotonCheckController.INTERVAL));
        Host.Step();
    }

    /// <summary>One scripted sample: 'O' the lobby reached with <paramref name="players"/> on the service, 'B' a
    /// failed connect, 'C' capacity reached, 'E' the generic error after the count arrived.</summary>
    public void Sample(char kind, int players)
    {
        Cycle();
        switch (kind)
        {
            case 'O':
                Transport.Post(new RoomMessage.ConnectedToMaster(players));
                Transport.Post(new RoomMessage.JoinedLobby());
                break;
            case 'B':
                Transport.Post(new RoomMessage.ConnectFailed(DisconnectCause.ExceptionOnConnect));
                break;
            case 'C':
                Transport.Post(new RoomMessage.ConnectFailed(DisconnectCause.MaxCcuReached));
                break;
            default:
                Transport.Post(new RoomMessage.ConnectedToMaster(players));
                Host.Step();
                Hub.OnAnyError();
                break;
        }
        Host.Step();
    }

    /// <summary>Steps real frames until <paramref name="condition"/> holds (for answers over UDP).</summary>
    public void Until(Func<bool> condition, string what, double seconds = 8)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) Assert.Fail("Timed out waiting for: " + what);
            Host.Step();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        RoomService.Disconnect();
        _udp?.Dispose();
        _game.Dispose();
    }
}
