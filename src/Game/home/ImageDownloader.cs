using System.Collections;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Net;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Fills the raw image of its object with a picture downloaded from <see cref="pathPrd"/>, cached as a PNG in the
/// persistent folder. The settings key (file name + "_" + <see cref="imgDownloadId"/>) holds the "banner_version" the
/// cached file was downloaded at; raising the parameter makes every banner download again. Works once per component,
/// from its first enable until a picture is shown.
/// </summary>
public sealed class ImageDownloader : Component
{
    private RawImage? _rawImage;

    public int imgDownloadId { get; set; }

    /// <summary>A development address; the download does not read it.</summary>
    public string pathDev { get; set; } = "";

    public string pathPrd { get; set; } = "";

    /// <summary>The size of the texture a cached picture is read into.</summary>
    public Vector2Int size { get; set; } = new(1, 1);

    /// <summary>Set once a picture has been shown; the component then does nothing more.</summary>
    public bool IsLoadCompleted { get; set; }

    /// <summary>The raw image of this object, looked up on first use.</summary>
    public RawImage? RawImage => _rawImage ??= GetComponent<RawImage>();

    /// <summary>The picture's file name: the address's text after its last "/".</summary>
    public string FileName => pathPrd[(pathPrd.LastIndexOf('/') + 1)..];

    public string FilePath => App.PersistentDataPath + "/" + FileName;

    public string SettingsKey => FileName + "_" + imgDownloadId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable() => StartStep(DownloadImage());

    public IEnumerator DownloadImage()
    {
        if (IsLoadCompleted) yield break;
        string path = FilePath, key = SettingsKey;
        while (!QD.M.IsMasterCash) yield return null;
        int bannerVersion = (int)QD.M.GetParam("banner_version", 0);

        Texture2D shown;
        bool writeKey;
        if (File.Exists(path) && Settings.HasKey(key) && Settings.GetInt(key) == bannerVersion)
        {
            shown = ReadCached(path);
            writeKey = false;
        }
        else
        {
            var request = WebRequest.Get(pathPrd);
            request.Send(this);
            yield return request;
            var decoded = request.IsSuccess ? Texture2D.FromPng(request.Bytes, FileName) : Texture2D.Placeholder;
            bool good = !decoded.IsPlaceholder;
            var downloaded = decoded.MakeReadableCopy();
            if (QXUtil.IsUnlockTargetAppVer(QD.M.GetWord("version_image_dl_failed", ""), ""))
            {
                shown = good ? downloaded : new Texture2D(downloaded.Width, downloaded.Height, FileName);
                writeKey = good;
            }
            else
            {
                shown = downloaded;
                writeKey = true;
            }
        }

        if (RawImage is { } raw)
        {
            raw.Texture = shown;
            raw.SetNativeSize();
            raw.Enabled = true;
        }
        IsLoadCompleted = true;
        var copy = shown.ToTexture2D();
        // The key says the file is current only once the whole file stands under its name.
        if (WriteWhole(path, copy.EncodeToPng()) && writeKey)
        {
            Settings.SetInt(key, bannerVersion);
            Settings.Save();
        }
    }

    // Like a fixed-size texture loaded from the file: a picture that cannot be decoded leaves it blank.
    private Texture2D ReadCached(string path)
    {
        var cached = Texture2D.FromFile(path);
        return cached.IsPlaceholder ? new Texture2D(Math.Max(1, size.X), Math.Max(1, size.Y), FileName) : cached.MakeReadableCopy();
    }

    /// <summary>Writes to a file beside the target and moves it into place; false (the old file untouched, nothing
    /// half written left behind) when that fails.</summary>
    private static bool WriteWhole(string path, byte[] bytes)
    {
        var temporary = path + ".part";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (QXUtil.IsFileFailure(e))
        {
            Log.Warn($"Image downloader: '{path}' could not be written: {e.Message}");
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (QXUtil.IsFileFailure(cleanup))
            {
                // Nothing more can be done; the stray part file is never read.
            }
            return false;
        }
    }
}
