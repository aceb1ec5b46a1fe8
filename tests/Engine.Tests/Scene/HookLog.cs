using Engine.Hosting;

namespace Engine.Tests.Scene;

/// <summary>The hooks <see cref="Probe"/>s ran on one host, in order; "|" marks the start of each frame.</summary>
public sealed class HookLog
{
    public List<string> Entries { get; } = [];

    /// <summary>The host's log, installed on first use.</summary>
    public static HookLog On(EngineHost host)
    {
        var log = host.GetService<HookLog>();
        if (log is not null) return log;
        log = new HookLog();
        host.SetService(log);
        host.AddFramePhase(FramePhase.AfterInput, () => log.Entries.Add("|"));
        return log;
    }

    public static void Write(string entry) => EngineHost.Current?.GetService<HookLog>()?.Entries.Add(entry);

    public override string ToString() => string.Join(" ", Entries);
}
