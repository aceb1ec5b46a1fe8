using Engine.Core;
using Engine.Net;

namespace Game;

// The server-time request and the offset it sets.
public static partial class QXTimeUtil
{
    private static readonly HostLocal<float> TimeoutSeconds = new(static () => 15f);

    /// <summary>How long the server-time request waits for its reply; 15 seconds unless a test shortens it.</summary>
    public static float ServerTimeTimeoutSeconds
    {
        get => TimeoutSeconds.Value;
        set => TimeoutSeconds.Value = value;
    }

    /// <summary>
    /// Sets the offset so that <see cref="GetNow"/> gives the server's present moment on the device's wall clock:
    /// the server time (seconds since 1970 UTC, truncated; 0 stands for the present corrected time) plus the
    /// device's present UTC offset, minus the device's local now. Marks the offset confirmed.
    /// </summary>
    public static void InitDiffTimeFromServer(double ServerTime)
    {
        var utcOffset = TimeZone.GetUtcOffset(DateTime.SpecifyKind(App.UtcNow, DateTimeKind.Utc));
        var server = GetDateTime((long)Math.Truncate(ServerTime)) + utcOffset;
        SetDiffTimeFromServer(GetUnixTime(server) - GetUnixTime(DeviceLocalNow()));
    }

    /// <summary>
    /// Starts GET "/api/ast" on the server-time host (<see cref="QXDataManagerModel.SERVER_TIME_URL"/>), waiting at
    /// most <see cref="ServerTimeTimeoutSeconds"/>. A decoded reply calls <paramref name="AfterDownloadAction"/>
    /// with the server time and the maintenance flag, then marks the offset confirmed. A failed or timed-out request,
    /// and a reply that cannot be decoded, go to the data manager's <see cref="QXDataManager.ErrorHandring"/>
    /// instead: the callback does not run and the clock keeps its state. The request ends with the data manager's
    /// object; a reply after the time-out is dropped.
    /// </summary>
    public static void GetServerTimeAsync(Action<double, bool>? AfterDownloadAction)
    {
        var data = QD.I;
        var request = WebRequest.Get(QXDataManagerModel.SERVER_TIME_URL);
        request.TimeoutSeconds = ServerTimeTimeoutSeconds;
        request.Completed += _ =>
        {
            if (!request.IsSuccess)
            {
                data.ErrorHandring(ServerRequestException.Of(request, "server time"));
                return;
            }
            var parser = data.QXParseManager;
            parser.Context = data.Context;
            if (!parser.ParseServerTimeData(request.Text, AfterDownloadAction))
            {
                data.ErrorHandring(new ServerRequestException("The server-time reply cannot be decoded."));
                return;
            }
            IsFixedDiffTime = true;
        };
        request.Send(data);
    }
}
