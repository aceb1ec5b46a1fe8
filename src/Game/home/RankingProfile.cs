using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One row of a ranking list: place, name, score, and (from the entry's profile file) the player's picture and
/// level. The own row needs no download. A row remembers which entry it was filled for, so a download that lands
/// after the row was re-filled for another entry is dropped.
/// </summary>
public sealed class RankingProfile : Component
{
    public enum Type
    {
        Top = 0,
        Self = 1,
    }

    private int _filling;

    public Type type { get; set; }

    /// <summary>The row holds an entry of the last load and may be shown.</summary>
    public bool IsViewTarget { get; set; }

    public void Init(RankingDTO entry, Type type, int eventId)
    {
        this.type = type;
        int filling = ++_filling;
        var model = QD.M;
        SetText("Ranking1", model.GetLocalizeWord("231", [entry.Rank.ToString(CultureInfo.InvariantCulture)]));
        // Names are whatever other clients sent the ranking service: drawn as plain text, never as markup.
        SetText("Name", RichText.Escape(entry.Name));
        SetText("Score", entry.Score.ToString(CultureInfo.InvariantCulture));
        SceneObject.Find("MyRankBG")?.SetActive(entry.IsSelf);

        SetThumbnail(SVC.Skin?.GetDefaultChara() ?? new SkinEntity());
        SetText("Lv", "Lv.---");
        var icon = SceneObject.Find("IconRank");
        icon?.SetActive(false);
        SceneObject.Find("IconOfficial")?.SetActive(false);

        if (entry.IsSelf)
        {
            var player = model.PlayerEntity;
            SetThumbnail(model.GetSkin(player.SkinId));
            SetText("Lv", "Lv." + model.GetPlayerLevel(player.Exp).Id.ToString(CultureInfo.InvariantCulture));
            ShowRankIcon(icon, QM.I.GetRankTitle(eventId));
            return;
        }
        if (string.IsNullOrEmpty(entry.RankingImameId) || CLI.Rank is not { } client) return;
        client.DownloadParamData(entry.RankingImameId, node =>
        {
            if (filling != _filling || IsDestroying) return;
            ApplyProfile(node, entry, eventId, icon);
        });
    }

    /// <summary>Another player's file: only an array of at least four decimal strings naming a known skin changes
    /// the row; anything else keeps its defaults.</summary>
    private void ApplyProfile(JsonNode? node, RankingDTO entry, int eventId, SceneObject? icon)
    {
        if (node is not JsonArray values || values.Count <= 3) return;
        if (!TryInt(values[0], out int exp) || !TryInt(values[1], out int skinId)) return;
        if (SVC.Skin?.GetSkin(skinId) is not { } skin) return;
        SetThumbnail(skin);
        if (exp >= 0) SetText("Lv", "Lv." + QD.M.GetPlayerLevel(exp).Id.ToString(CultureInfo.InvariantCulture));
        int own = QD.M.GetPlayerEvent(eventId).Pn;
        if (entry.Rank > 0 && own >= entry.Rank) ShowRankIcon(icon, QM.I.GetRankTitle(entry.Rank, own));
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue<string>(out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static void ShowRankIcon(SceneObject? icon, RankTitle title)
    {
        if (icon is null) return;
        icon.GetComponent<Image>().SetTextureByPath(TextureExt.IconRankPath(title));
        icon.SetActive(true);
    }

    /// <summary>The first image inside "Thumbnail" (not its frame).</summary>
    private void SetThumbnail(SkinEntity skin)
    {
        if (SceneObject.Find("Thumbnail") is not { } thumb) return;
        foreach (var child in thumb.Children)
            if (child.GetComponentInChildren<Image>(includeInactive: true) is { } image)
            {
                image.SetTextureByPath(TextureExt.CharaPath(skin));
                return;
            }
    }

    private void SetText(string path, string value)
    {
        if (SceneObject.Find(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
