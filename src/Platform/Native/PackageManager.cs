using Engine.Hosting;

namespace Platform.Native;

/// <summary>
/// Stand-in of the phone's package manager, one per host. The desktop has no phone applications, so the list starts
/// empty; tests put records in it.
/// </summary>
public sealed class PackageManager
{
    private readonly List<InstalledApplication> _installed = [];

    /// <summary>The running host's package manager, made on first use.</summary>
    public static PackageManager Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            var pm = host.GetService<PackageManager>();
            if (pm is null) host.SetService(pm = new PackageManager());
            return pm;
        }
    }

    /// <summary>The installed applications (the phone's flags are accepted and ignored here).</summary>
    public IReadOnlyList<InstalledApplication> GetInstalledApplications(int flags) => _installed;

    /// <summary>Adds a record to the list (tests).</summary>
    public void Add(InstalledApplication application) => _installed.Add(application);
}
