using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The reward table of the event running now: per rank title (best first) a title line and its one or two rewards,
/// then the three aura lines. It fills itself when it is made; it only shows.
/// </summary>
public sealed class PopupReward : BasePopup
{
    private const string ContentPath = "Wrapper/ScrollView/Viewport/Content";

    public RectTransform? scrollContent { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        scrollContent ??= SceneObject.Find(ContentPath)?.Transform;
        Fill();
    }

    private void Fill()
    {
        var model = QD.M;
        int eventId = SVC.Event?.GetNowEventId() ?? 0;
        if (model.EventRewardList?.FindAll(r => r.EventId == eventId) is not { Count: > 0 } rows) return;
        foreach (var row in rows.OrderBy(r => (int)r.RankTitle))
        {
            AddText("▼ " + row.RankTitle);
            switch (row.Type1)
            {
                case RewardType.Coin: AddText(model.GetLocalizeWord("276", [row.Param1])); break;
                case RewardType.Skin: AddSkin(row.Param1); break;
                case RewardType.None:
                    AddText(model.GetLocalizeWord("275"));
                    continue;
            }
            switch (row.Type2)
            {
                case RewardType.Skin: AddSkin(row.Param2); break;
                case RewardType.Coin: AddText(model.GetLocalizeWord("276", [row.Param2])); break;
            }
        }
        AddAura("aura_1", 10, AuraExt.Type.Gold);
        AddAura("aura_2", 100, AuraExt.Type.Silver);
        AddAura("aura_3", 500, AuraExt.Type.Bronze);
    }

    private void AddText(string line)
    {
        if (Place(Prefab.Type.RewardText) is not { } o) return;
        if (o.GetComponentInChildren<Text>() is { } text) text.Value = line;
    }

    /// <summary>The skin at list position n − 1 (not the id n). A position outside the list is data outside the
    /// model: no thumbnail, and a report to the developer hook.</summary>
    private void AddSkin(int n)
    {
        if (QD.M.SkinList is not { } skins || n < 1 || n > skins.Count)
        {
            SVC.Debug.ShowDebugPop("報酬エラー", "スキンの位置が範囲外です: " + n.ToString(CultureInfo.InvariantCulture), null);
            return;
        }
        var skin = skins[n - 1];
        if (Place(Prefab.Type.RewardThumbnail) is not { } o) return;
        Picture(o).SetTextureByPath(TextureExt.CharaPath(skin));
        SetName(o, skin.Name ?? "");
        o.GetComponent<Button>()?.OnClick.AddListener(() => PM.I.Open<PopupMaskList>()?.Init(skin, PopupMaskList.Type.HumanOneBtn));
    }

    private void AddAura(string key, float fallback, AuraExt.Type type)
    {
        AddText(QD.M.GetLocalizeWord("280", [QD.M.GetParam(key, fallback).ToString(CultureInfo.InvariantCulture)]));
        if (Place(Prefab.Type.RewardThumbnail) is not { } o) return;
        // The aura icon stands alone: the thumbnail's own frame is not drawn.
        if (o.Find("Thumbnail")?.GetComponent<Image>() is { } frame) frame.Enabled = false;
        Picture(o).SetTextureByPath(TextureExt.IconAuraPath(type));
        SetName(o, AuraExt.GetName(type));
    }

    private SceneObject? Place(Prefab.Type type)
    {
        var o = Prefab.InstantiateThis(type, AssetLoadType.Common);
        o?.Transform.SetParentDefault(scrollContent);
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
