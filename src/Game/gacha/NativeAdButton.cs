using System.Text.Json;
using Engine.Core;
using Engine.Graphics;
using Engine.Net;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// A button that fills itself with a native ad (an icon or screenshot, a text and a landing link) from the native-ad
/// server of its slot. The ad service gives no server address, so the button normally stays empty and inert. Every
/// address in an answer is outside data: only absolute http and https addresses are opened or fetched.
/// </summary>
public sealed class NativeAdButton : Component
{
    public enum ImageType
    {
        Icon = 0,
        ScreenShots = 1,
    }

    private const float RequestTimeoutSeconds = 30;
    private List<string> _impressionTrackers = [];

    public AdZone Zone { get; set; } = AdZone.NativeHome;
    public Button? Button { get; set; }
    public Text? Desc { get; set; }
    public Image? Icon { get; set; }
    public ImageType ImageTypeValue { get; set; }
    public bool ShowOnAwake { get; set; }

    /// <summary>The landing address; empty until an ad is loaded.</summary>
    public string Link { get; private set; } = "";

    public List<string> ClickTrackers { get; private set; } = [];

    protected override void OnStart()
    {
        if (Desc is not null) Desc.Value = "";
        Button?.OnClick.AddListener(OnClick);
        if (ShowOnAwake) LoadAd();
    }

    /// <summary>Asks the slot's native-ad server for an ad; a failed or timed-out request leaves the button as it is.</summary>
    public void LoadAd()
    {
        var url = SVC.Ad?.GetQXSSPUrl(Zone.ObtainId()) ?? "";
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = RequestTimeoutSeconds;
        request.Completed += _ =>
        {
            if (request.IsSuccess && request.Status is >= 200 and < 300) ApplyAnswer(request.Text);
        };
        request.Send(this);
    }

    /// <summary>Takes one answer of the native-ad server: the object under the slot's unit id, with the image, the
    /// landing address and the impression trackers; anything missing leaves the button untouched.</summary>
    public void ApplyAnswer(string json)
    {
        JsonElement ad;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(Zone.ObtainId(), out var unit) || unit.ValueKind != JsonValueKind.Object) return;
            ad = unit.Clone();
        }
        catch (JsonException)
        {
            // A broken answer is a failed request: the button stays empty.
            return;
        }
        string imageKey = ImageTypeExt.ObtainKey(ImageTypeValue);
        if (!ad.TryGetProperty(imageKey, out var image) || !ad.TryGetProperty("landingURL", out var landing)
            || !ad.TryGetProperty("trackings", out var trackings)) return;
        Link = landing.ValueKind == JsonValueKind.String ? landing.GetString()! : "";
        _impressionTrackers = Texts(trackings);
        if (ad.TryGetProperty("clicktrackers", out var clicks)) ClickTrackers = Texts(clicks);
        // An image value that is not an object has no address: no picture, and no impression is reported.
        if (image.ValueKind == JsonValueKind.Object && image.TryGetProperty("url", out var imageUrl)
            && imageUrl.ValueKind == JsonValueKind.String && IsWebAddress(imageUrl.GetString()))
            FetchImage(imageUrl.GetString()!);
        if (Desc is not null) Desc.Value = DescText(ad, Zone.ObtainWordLength());
    }

    private static string DescText(JsonElement ad, int limit)
    {
        string text = "";
        if (ad.TryGetProperty("title", out var title) && title.ValueKind == JsonValueKind.String) text = title.GetString()!;
        if (ad.TryGetProperty("description", out var desc) && desc.ValueKind == JsonValueKind.String) text = desc.GetString()!;
        return text.Length > limit ? text[..Math.Max(0, limit)] + "..." : text;
    }

    private void FetchImage(string url)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = RequestTimeoutSeconds;
        request.Completed += _ =>
        {
            if (!request.IsSuccess || Icon is null) return;
            var texture = Texture2D.FromPng(request.Bytes, "native-ad");
            if (texture == Texture2D.Placeholder) return;
            Icon.Sprite = Sprite.FromTexture(texture);
            SendTrackers(_impressionTrackers);
        };
        request.Send(this);
    }

    private void OnClick()
    {
        if (Link.Length == 0) return;
        // The landing address comes from the ad server: only a web address is opened.
        if (IsWebAddress(Link)) App.OpenUrl(Link);
        if (ClickTrackers.Count > 0) SendTrackers(ClickTrackers);
    }

    private void SendTrackers(List<string> links)
    {
        foreach (var link in links)
        {
            if (!IsWebAddress(link)) continue;
            var request = WebRequest.Get(link);
            request.TimeoutSeconds = RequestTimeoutSeconds;
            request.Send(this);
        }
    }

    private static List<string> Texts(JsonElement list) => list.ValueKind == JsonValueKind.Array
        ? [.. list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!)]
        : [];

    // "Begins with http" would also let "httpx:" or "http-evil:" addresses through.
    private static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
}
