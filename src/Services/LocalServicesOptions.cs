namespace Services;

/// <summary>Where one instance of the local services finds its files and keys, and how it listens.</summary>
public sealed class LocalServicesOptions
{
    /// <summary>The folder served as the content server's root ("/prd/..." are files under it). Nothing outside it
    /// is ever served.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The service's own storage: the operator's settings, the migration records and the stored objects.
    /// Made when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The deployment's key file ("Data.bytes"), shared with every client of the deployment.</summary>
    public required string KeyFilePath { get; init; }

    /// <summary>The identity pool whose clients object storage serves; a deployment value every client of the
    /// deployment names (<see cref="PoolIdVariable"/>, else <see cref="DefaultIdentityPoolId"/>).</summary>
    public string IdentityPoolId { get; init; } = DeploymentIdentityPoolId();

    public const string PoolIdVariable = "GAME_STORAGE_POOL_ID";

    /// <summary>The pool id of a development deployment (the local checkout's clients and services).</summary>
    public const string DefaultIdentityPoolId = "local-1:6c0e5d2a-93b4-4f1e-a7d8-2b9f0c4e8a15";

    public static string DeploymentIdentityPoolId() =>
        Environment.GetEnvironmentVariable(PoolIdVariable) is { Length: > 0 } id ? id : DefaultIdentityPoolId;

    /// <summary>The loopback port; 0 (the default) lets the system pick a free one, so many instances run side by side.</summary>
    public int Port { get; init; }

    /// <summary>The room server's UDP port on 127.0.0.1; 0 (the default) lets the system pick a free one.</summary>
    public int RoomPort { get; init; }

    /// <summary>What the room server lets peers write and how much it takes (its port comes from
    /// <see cref="RoomPort"/>, its log from <see cref="Log"/>).</summary>
    public Rooms.RoomServerOptions RoomServer { get; init; } = new();

    /// <summary>The one login of the mail relay stand-in (<see cref="Mail.SmtpSink"/>); null starts no relay.</summary>
    public Mail.SmtpSinkAccount? MailAccount { get; init; }

    /// <summary>The mail relay's port on 127.0.0.1; 0 (the default) lets the system pick a free one.</summary>
    public int MailPort { get; init; }

    /// <summary>The service's clock; tests pin it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where start-up lines, one line per request ("GET /api/ast 200") and the web host's warnings go; null
    /// keeps the service quiet. Called on the service's threads.</summary>
    public Action<string>? Log { get; init; }
}
