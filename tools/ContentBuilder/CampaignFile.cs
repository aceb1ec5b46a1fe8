using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// The cross-promotion campaign file: content/lumcast/lumcast_cs.json, scrambled like the master data and zipped,
/// published into the public bucket of the local object storage's build copy (storage/ of the folder the services
/// serve, the one above the master files' folder).
/// </summary>
public static class CampaignFile
{
    public const string SourceName = "lumcast_cs.json";

    /// <summary>The packed file of <paramref name="repositoryRoot"/>'s campaign file; null when there is none. A
    /// file that is not a JSON object with "apps" and "campaigns" arrays stops the build.</summary>
    public static byte[]? Pack(string repositoryRoot, byte key)
    {
        var source = Path.Combine(repositoryRoot, "content", "lumcast", SourceName);
        if (!File.Exists(source)) return null;
        var json = File.ReadAllText(source);
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("apps", out var apps) || apps.ValueKind != JsonValueKind.Array || apps.GetArrayLength() == 0
                || !root.TryGetProperty("campaigns", out var campaigns) || campaigns.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{source}: needs an object with a non-empty \"apps\" array and a \"campaigns\" array.");
        }
        catch (JsonException e)
        {
            throw new ContentException($"{source}: not JSON: {e.Message}");
        }
        return MasterArchive.Pack(SourceName, MasterScrambler.Scramble(json, key));
    }

    /// <summary>The banner picture the game's image downloader fetches from the public bucket: a copy of the drawn gacha
    /// banner, published beside the campaign file. False when there is no server folder or no drawn banner.</summary>
    public static bool PublishBanner(string resourcesFolder, string? serverFolder)
    {
        var source = Path.Combine(resourcesFolder, "Textures", "Banner", "gacha_banner_01.png");
        if (serverFolder is null || !File.Exists(source)) return false;
        var target = Path.Combine(Path.GetDirectoryName(PublishedPath(serverFolder))!, "..", "..", BannerPath);
        return OutputFile.WriteIfChanged(Path.GetFullPath(target), File.ReadAllBytes(source));
    }

    /// <summary>The banner's key in the public bucket.</summary>
    public const string BannerPath = "banner/home_banner_01.png";

    /// <summary>Where the packed file goes for services that serve <paramref name="serverFolder"/>'s parent.</summary>
    public static string PublishedPath(string serverFolder) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(serverFolder).TrimEnd(Path.DirectorySeparatorChar))!, "storage",
            Game.LumcastData.PublicBucket, Game.LumcastData.FilePath);
}
