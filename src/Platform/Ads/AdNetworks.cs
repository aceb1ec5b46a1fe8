using Engine.Hosting;

namespace Platform.Ads;

/// <summary>The banner network and the mediation network of one host.</summary>
public sealed class AdNetworks
{
    private AdNetworks(IBannerAdNetwork banners, IAdMediation mediation)
    {
        Banners = banners;
        Mediation = mediation;
    }

    public IBannerAdNetwork Banners { get; }
    public IAdMediation Mediation { get; }

    /// <summary>The running host's networks; the desktop stand-ins with their default settings unless some were
    /// installed first.</summary>
    public static AdNetworks Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            return host.GetService<AdNetworks>() ?? InstallStandIns(host, new AdStandInSettings());
        }
    }

    /// <summary>Makes <paramref name="banners"/> and <paramref name="mediation"/> the host's networks, in place of
    /// any before; ad objects made afterwards use them.</summary>
    public static AdNetworks Install(EngineHost host, IBannerAdNetwork banners, IAdMediation mediation)
    {
        var networks = new AdNetworks(banners, mediation);
        host.SetService(networks);
        return networks;
    }

    /// <summary>Installs the desktop stand-ins, drawn over the window, answering as <paramref name="settings"/> say.</summary>
    public static AdNetworks InstallStandIns(EngineHost host, AdStandInSettings settings)
    {
        var screen = new AdStandInScreen(host, settings);
        return Install(host, new DesktopBannerAds(screen), new DesktopAdMediation(screen));
    }
}
