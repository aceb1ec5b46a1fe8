using Engine.Net;

namespace Game;

/// <summary>What went wrong with a request to the content or server-time host; handed to
/// <see cref="QXDataManager.ErrorHandring"/>. Its message names the request and the failure, never a reply's body.</summary>
public sealed class ServerRequestException(string message) : Exception(message)
{
    /// <summary>The failure of a finished request: the time-out, the HTTP status or the transport error.</summary>
    internal static ServerRequestException Of(WebRequest request, string what) =>
        new(request.IsTimedOut ? $"The {what} request timed out." : $"The {what} request failed: {request.Error}.");
}
