using System.Globalization;
using Engine.Scene;

namespace Game;

/// <summary>
/// The ball gacha's rate list, built afresh each time it is enabled: the levels of the current term from the top one
/// down; per level its skins grouped under a rarity header each time the rarity changes (the rare ones as large
/// thumbnails that open the skin's detail), then the coin and word rows under their own header.
/// </summary>
public sealed class PopupGraskBallGachaPercentage : BasePopup
{
    public RectTransform? _contentRoot { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Fill();
    }

    private void Fill()
    {
        if (_contentRoot is not { } root || SVC.Ball is not { } ball) return;
        root.DestroyAll();
        var model = QD.M;
        foreach (var level in Enumerable.Reverse(ball.GetCurrentTermExpEntities()))
        {
            Add<GraskBallGachaLvHeader>(Prefab.Type.GraskdamaGachaLvHeader, root)
                ?.Init(model.GetWord("grask_ball_gacha_title", "") + "Lv" + level.Lv.ToString(CultureInfo.InvariantCulture));
            var details = ball.GetGachaDetails(level.GachaId);
            int total = details.Sum(d => d.Percent);
            int lastRarity = 0;
            var others = new List<GachaDetailEntity>();
            foreach (var detail in details)
            {
                if (detail.ItemType != "Skin")
                {
                    others.Add(detail);
                    continue;
                }
                // A skin removed from the master data has nothing to show: its row is left out.
                if (SVC.Skin?.GetSkin(detail.ItemParam) is not { } skin) continue;
                if (skin.Rarity != lastRarity)
                {
                    Add<GachaPercentageHeader>(Prefab.Type.GachaPercentageHeader, root)?.Init(skin.GetRarityStr());
                    lastRarity = skin.Rarity;
                }
                float rate = GachaRates.Rate(detail.Percent, total);
                if (skin.Rarity > 2)
                {
                    var big = Add<NewSkinThumbnail>(Prefab.Type.GachaPercentageContentBig, root);
                    big?.Init(skin, rate);
                    big?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => PM.I.Open<PopupMaskList>()?.Init(skin, PopupMaskList.Type.HumanOneBtn));
                }
                else Add<GachaPercentageContent>(Prefab.Type.GachaPercentageContent, root)?.ApplyData(skin.Name ?? "", NewSkinThumbnail.FormatRate(rate));
            }
            Add<GachaPercentageHeader>(Prefab.Type.GachaPercentageHeader, root)?.Init(model.GetLocalizeWord("253"));
            foreach (var detail in others)
            {
                string name = detail.ItemType == "Coin"
                    ? model.GetLocalizeWord("246", [detail.ItemParam.ToString(CultureInfo.InvariantCulture)])
                    : model.GetLocalizeWord("254", [WordAt(model.GetPlayerWord(detail.ItemParam).WordId)]);
                Add<GachaPercentageContent>(Prefab.Type.GachaPercentageContent, root)
                    ?.ApplyData(name, NewSkinThumbnail.FormatRate(GachaRates.Rate(detail.Percent, total)));
            }
        }
    }

    // The word list is read by position; a word id outside it shows an empty word.
    private static string WordAt(int wordId)
    {
        var words = QD.M.EmotionWordList;
        return words is not null && wordId >= 1 && wordId <= words.Count ? words[wordId - 1].EmotionWord ?? "" : "";
    }

    private static T? Add<T>(Prefab.Type type, RectTransform root) where T : Component
    {
        var row = Prefab.InstantiateThis(type, AssetLoadType.Common);
        if (row is null) return null;
        row.Transform.SetParentDefault(root);
        return row.GetComponent<T>();
    }
}
