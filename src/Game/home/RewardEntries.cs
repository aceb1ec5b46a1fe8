using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The entries of the season reward lists (the event's reward table, the new-season and season-result pop-ups):
/// text lines and thumbnails of skins and auras, each placed last under a list's content.
/// </summary>
public static class RewardEntries
{
    /// <summary>A text line.</summary>
    public static void AddRewardText(RectTransform? content, string line)
    {
        if (Place(content, Prefab.Type.RewardText) is not { } o) return;
        if (o.GetComponentInChildren<Text>() is { } text) text.Value = line;
    }

    /// <summary>The skin at list position n − 1 (not the id n), which opens the skin's detail when tapped. A position
    /// outside the list is data outside the model: no thumbnail, and a report to the developer hook.</summary>
    public static void AddRewardThumbChara(RectTransform? content, int n)
    {
        if (QD.M.SkinList is not { } skins || n < 1 || n > skins.Count)
        {
            SVC.Debug.ShowDebugPop("報酬エラー", "スキンの位置が範囲外です: " + n.ToString(CultureInfo.InvariantCulture), null);
            return;
        }
        var skin = skins[n - 1];
        if (Place(content, Prefab.Type.RewardThumbnail) is not { } o) return;
        Picture(o).SetTextureByPath(TextureExt.CharaPath(skin));
        SetName(o, skin.Name ?? "");
        o.GetComponent<Button>()?.OnClick.AddListener(() => PM.I.Open<PopupMaskList>()?.Init(skin, PopupMaskList.Type.HumanOneBtn));
    }

    /// <summary>The aura's icon and name; nothing for no aura.</summary>
    public static void AddRewardThumbAura(RectTransform? content, AuraExt.Type type)
    {
        if (type == AuraExt.Type.None) return;
        if (Place(content, Prefab.Type.RewardThumbnail) is not { } o) return;
        // The aura icon stands alone: the thumbnail's own frame is not drawn.
        if (o.Find("Thumbnail")?.GetComponent<Image>() is { } frame) frame.Enabled = false;
        Picture(o).SetTextureByPath(TextureExt.IconAuraPath(type));
        SetName(o, AuraExt.GetName(type));
    }

    /// <summary>The one or two rewards of a reward row; false when its first kind is none (shown as the word
    /// "275"), which ends what the row gives.</summary>
    public static bool AddRowRewards(RectTransform? content, EventRewardEntity row)
    {
        var model = QD.M;
        switch (row.Type1)
        {
            case RewardType.Coin: AddRewardText(content, model.GetLocalizeWord("276", [row.Param1])); break;
            case RewardType.Skin: AddRewardThumbChara(content, row.Param1); break;
            case RewardType.None:
                AddRewardText(content, model.GetLocalizeWord("275"));
                return false;
        }
        switch (row.Type2)
        {
            case RewardType.Skin: AddRewardThumbChara(content, row.Param2); break;
            case RewardType.Coin: AddRewardText(content, model.GetLocalizeWord("276", [row.Param2])); break;
        }
        return true;
    }

    /// <summary>The three auras with the places up to which each is earned.</summary>
    public static void AddAuraTable(RectTransform? content)
    {
        AddAura(content, "aura_1", 10, AuraExt.Type.Gold);
        AddAura(content, "aura_2", 100, AuraExt.Type.Silver);
        AddAura(content, "aura_3", 500, AuraExt.Type.Bronze);
    }

    private static void AddAura(RectTransform? content, string key, float fallback, AuraExt.Type type)
    {
        AddRewardText(content, QD.M.GetLocalizeWord("280", [QD.M.GetParam(key, fallback).ToString(CultureInfo.InvariantCulture)]));
        AddRewardThumbAura(content, type);
    }

    private static SceneObject? Place(RectTransform? content, Prefab.Type type)
    {
        var o = Prefab.InstantiateThis(type, AssetLoadType.Common);
        o?.Transform.SetParentDefault(content);
        return o;
    }

    /// <summary>The first image below "Thumbnail" (not the frame itself).</summary>
    private static Image? Picture(SceneObject o)
    {
        if (o.Find("Thumbnail") is not { } thumb) return null;
        foreach (var child in thumb.Children)
            if (child.GetComponentInChildren<Image>() is { } image) return image;
        return null;
    }

    private static void SetName(SceneObject o, string name)
    {
        if (o.Find("Name")?.GetComponent<Text>() is { } text) text.Value = name;
    }
}
