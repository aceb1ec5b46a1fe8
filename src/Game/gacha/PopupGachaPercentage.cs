using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The pick rates of the current paid gacha, a heading at each change of rarity in table order. Skins of three stars
/// and more stand as large pictures that open the skin's detail; the others are text lines. The list is rebuilt each
/// time the pop-up is enabled.
/// </summary>
public sealed class PopupGachaPercentage : BasePopup
{
    public Text? description { get; set; }
    public RectTransform? contentRoot { get; set; }

    protected override void OnEnable()
    {
        Fill();
    }

    private void Fill()
    {
        if (description is not null) description.Value = QD.M.GetWord("gacha_rate_popup_description", "");
        if (contentRoot is null) return;
        contentRoot.DestroyAll();
        var rows = SVC.Gacha?.GetCurrentGachaDetails() ?? [];
        // Only the normal pool is listed; the guaranteed pool is not.
        long sum = rows.Sum(r => (long)r.Percent);
        int lastRarity = 0;
        foreach (var row in rows)
        {
            // A row whose skin left the master data is not listed; its weight still counts, as the draw counts it.
            if (SVC.Skin?.GetSkin(row.ItemParam) is not { } skin) continue;
            if (skin.Rarity != lastRarity)
            {
                if (Prefab.InstantiateThis<GachaPercentageHeader>(Prefab.Type.GachaPercentageHeader, AssetLoadType.Common)
                    is { } header)
                    Place(header).Init(skin.GetRarityStr());
                lastRarity = skin.Rarity;
            }
            // All weights 0 means nothing can be drawn: every rate reads 0.00% rather than a division by zero.
            float rate = sum == 0 ? 0f : (float)(row.Percent * 100.0 / sum);
            if (skin.Rarity > 2)
            {
                if (Prefab.InstantiateThis<NewSkinThumbnail>(Prefab.Type.GachaPercentageContentBig, AssetLoadType.Common) is not { } big)
                    continue;
                Place(big).Init(skin, rate);
                big.GetComponent<Button>()?.OnClick.AddListener(
                    () => PM.I.Open<PopupMaskList>()?.Init(skin, PopupMaskList.Type.HumanOneBtn));
            }
            else
            {
                if (Prefab.InstantiateThis<GachaPercentageContent>(Prefab.Type.GachaPercentageContent, AssetLoadType.Common) is { } line)
                    Place(line).ApplyData(skin.Name ?? "", NewSkinThumbnail.FormatRate(rate));
            }
        }
    }

    private T Place<T>(T row) where T : Component
    {
        row.Transform.SetParentDefault(contentRoot);
        return row;
    }
}
