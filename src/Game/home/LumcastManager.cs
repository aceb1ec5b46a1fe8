using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Net;

namespace Game;

/// <summary>
/// The cross-promotion manager: fetches the maker's campaign file once per run, keeps the campaigns this app shows
/// now (paced per device by "skip_count" and "last_displayed_at" in the settings store) and shows them one after
/// another on the title screen. Survives scene loads; reached as <see cref="QBM.I"/>.
/// </summary>
public sealed partial class LumcastManager : QXSingletonSceneUnit<LumcastManager>
{
    /// <summary>This platform's number in the campaign file.</summary>
    public int OsType => 2;

    /// <summary>Stands for a pacing key that holds nothing.</summary>
    public float DefaultValue => -9999f;

    /// <summary>The campaigns still to show, the one ending first first.</summary>
    public List<LumcastInfo> LumcastInfoList { get; set; } = [];

    /// <summary>The app id of the last fetch.</summary>
    public string AppId { get; private set; } = "";

    /// <summary>The request of the last fetch (tests wait for its answer).</summary>
    internal WebRequest? LastRequest { get; private set; }

    /// <summary>One campaign to show.</summary>
    public struct LumcastInfo
    {
        public string Id;
        public string Title;
        public string Description;
        public string BtnText;
        public string Url;
        public long StartDate;
        public long EndDate;
    }

    public enum DeliverySetting
    {
        On = 1,
        Off = 2,
    }

    public enum PlayerDataType
    {
        SkipCount = 0,
        LastDisplayedAt = 1,
    }

    public void LoadInfo() => GetPopupInfo(LumcastData.AppId, list => LumcastInfoList = list);

    /// <summary>Fetches the campaign file and selects from it. A failed request, and a file that does not follow
    /// the format, show nothing; the latter is logged.</summary>
    public void GetPopupInfo(string AppId, Action<List<LumcastInfo>> SuccessAction)
    {
        this.AppId = AppId;
        var request = LastRequest = WebRequest.Get(LumcastData.LumcastUrl);
        request.TimeoutSeconds = 30;
        request.Completed += _ =>
        {
            if (!request.IsSuccess) return;
            var parser = QD.I.QXParseManager;
            parser.Context = QD.I.Context;
            var text = parser.GetUnzipData(request.Bytes);
            try
            {
                if (JsonNode.Parse(text) is not JsonObject root) throw new FormatException("the file is not a JSON object");
                GetAvailablePopupInfo(Array(root, "apps"), Array(root, "campaigns"), SuccessAction);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException
                                          or ArgumentException)
            {
                Log.Warn($"Cross-promotion: the campaign file cannot be read ({e.Message}); no campaign is shown.");
            }
        };
        request.Send(this);
    }

    /// <summary>The selection: pacing first, then each campaign's tests in file order. Throws
    /// <see cref="FormatException"/> (or a JSON access error) for a file off the format; pacing stored by then
    /// stays stored.</summary>
    public void GetAvailablePopupInfo(JsonArray apps, JsonArray campaigns, Action<List<LumcastInfo>> SuccessAction)
    {
        var list = new List<LumcastInfo>();
        if (apps.Count == 0) throw new FormatException("the file lists no app");
        JsonObject appInfo = null!;
        foreach (var app in apps)
        {
            appInfo = Object(app);
            if (Str(appInfo, "_id") == AppId) break;
        }
        if (!IsFinishedFirstSkip(appInfo) || !IsFinishedInterval(appInfo)) return;

        foreach (var item in campaigns)
        {
            var campaign = Object(item);
            if (!IsDispatchTarget(Array(campaign, "dispatchApps"))) continue;
            var start = Str(campaign, "startDate");
            var end = Str(campaign, "endDate");
            ConvertDate(ref start);
            ConvertDate(ref end);
            int setting = Whole(campaign, "setting");
            int installedDisplay = Whole(campaign, "installedDisplay");
            var targetId = Str(campaign, "targetId");
            var title = Str(campaign, "title");
            if (!QXTimeUtil.TryParseDate(start, out _) || !QXTimeUtil.TryParseDate(end, out _))
                throw new FormatException($"a campaign term '{start}' to '{end}' does not parse");
            if (!QXTimeUtil.IsDurgingTerm(start, end)) continue;
            if (setting != (int)DeliverySetting.On) continue;
            if (!IsTargetOS(Array(campaign, "platforms"))) continue;
            if (installedDisplay != 1 && IsInstalledTargetApp(targetId, apps)) continue;
            list.Add(new LumcastInfo
            {
                Id = Str(campaign, "_id"),
                Title = title,
                Description = Str(campaign, "text"),
                BtnText = NullableStr(campaign, "buttonText"),
                Url = NullableStr(campaign, "buttonUrl"),
                StartDate = QXTimeUtil.ConvertStringToDate(start),
                EndDate = QXTimeUtil.ConvertStringToDate(end),
            });
        }
        // Compared as 64-bit times: the difference of far-apart end times does not fit 32 bits.
        list.Sort((a, b) => a.EndDate.CompareTo(b.EndDate));
        QXUtil.SafeCall(SuccessAction, list);
    }

    /// <summary>The first evaluation on a device passes, the next skipFirst − 1 fail, every later one passes.</summary>
    public bool IsFinishedFirstSkip(JsonObject appInfo)
    {
        int n = (int)GetPlayerData(PlayerDataType.SkipCount);
        if (n == (int)DefaultValue) SetPlayerData(PlayerDataType.SkipCount, Whole(appInfo, "skipFirst") - 1);
        if (n < 1) return true;
        SetPlayerData(PlayerDataType.SkipCount, n - 1);
        return false;
    }

    /// <summary>False while the app's interval since the last passing evaluation has not run out; a pass stores now.</summary>
    public bool IsFinishedInterval(JsonObject appInfo)
    {
        float last = GetPlayerData(PlayerDataType.LastDisplayedAt);
        long interval = long.Parse(Str(appInfo, "skipInterval"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        long now = QXTimeUtil.GetNow();
        if (last != DefaultValue && last + (float)interval > (float)now) return false;
        SetPlayerData(PlayerDataType.LastDisplayedAt, now);
        return true;
    }

    public bool IsDispatchTarget(JsonArray dispatchApps)
    {
        foreach (var app in dispatchApps)
            if (app?.ToString() == AppId) return true;
        return false;
    }

    public bool IsTargetOS(JsonArray platforms)
    {
        foreach (var platform in platforms)
            if (platform is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.GetValue<int>() == OsType) return true;
        return false;
    }

    /// <summary>Always true: the desktop cannot tell which of the maker's apps are installed, so a campaign that is
    /// not marked to show to owners is treated as already installed.</summary>
    public bool IsInstalledTargetApp(string TargetId, JsonArray apps)
    {
        foreach (var app in apps)
            if (app is JsonObject o && o["_id"]?.ToString() == TargetId) break;
        return true;
    }

    public void ConvertDate(ref string Date) => Date += ":00";

    public float GetPlayerData(PlayerDataType type) => Settings.GetFloat(PlayerDataTypeExt.ObtainKey(type), DefaultValue);

    private static void SetPlayerData(PlayerDataType type, float value)
    {
        Settings.SetFloat(PlayerDataTypeExt.ObtainKey(type), value);
        Settings.Save();
    }

    /// <summary>Shows the first campaign left: OK opens its link (when it has a button text) and goes on to the next,
    /// No leaves the rest for the next call.</summary>
    public void ShowPopup()
    {
        if (LumcastInfoList.Count == 0) return;
        var info = LumcastInfoList[0];
        LumcastInfoList.RemoveAt(0);
        var popup = PM.I.OpenPop<QXPopupLumcast>(null);
        if (popup is null) return;
        popup.Init(info);
        popup.OkEvent = () =>
        {
            if (!string.IsNullOrEmpty(info.BtnText)) QXUtil.OpenWebUrl(info.Url, "Cross-promotion link");
            popup.Hide(ShowPopup);
        };
    }

    private static JsonArray Array(JsonObject o, string key) =>
        o[key] as JsonArray ?? throw new FormatException($"\"{key}\" is not an array");

    private static JsonObject Object(JsonNode? node) => node as JsonObject ?? throw new FormatException("an entry is not an object");

    private static string Str(JsonObject o, string key) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String
            ? v.GetValue<string>()
            : throw new FormatException($"\"{key}\" is not a text");

    private static string NullableStr(JsonObject o, string key) =>
        !o.ContainsKey(key) ? throw new FormatException($"\"{key}\" is missing") : o[key] is null ? "" : Str(o, key);

    private static int Whole(JsonObject o, string key) =>
        int.Parse(Str(o, key), NumberStyles.Integer, CultureInfo.InvariantCulture);
}

/// <summary>The settings-store keys of the pacing values.</summary>
public static class PlayerDataTypeExt
{
    public static string ObtainKey(LumcastManager.PlayerDataType type) => type switch
    {
        LumcastManager.PlayerDataType.SkipCount => "skip_count",
        _ => "last_displayed_at",
    };
}
