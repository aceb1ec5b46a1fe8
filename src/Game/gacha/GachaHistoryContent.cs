using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One row of the draw history: what was drawn, when, and what paid for it.</summary>
public sealed class GachaHistoryContent : Component
{
    public new Text? Name { get; set; }
    public Text? Date { get; set; }
    public Text? Cost { get; set; }

    /// <summary>Fills the row; a row whose item is no longer in the master data is hidden.</summary>
    public void ApplyData(PlayerGachaHistoryEntity row)
    {
        var model = QD.M;
        var inv = CultureInfo.InvariantCulture;
        string? name = row.ItemType switch
        {
            GachaService.ItemType.Skin when SVC.Skin?.GetSkin(row.ItemParam) is { } skin =>
                model.GetLocalizeWord("306", [skin.Name ?? "", skin.Rarity.ToString(inv)]),
            GachaService.ItemType.Coin => model.GetLocalizeWord("246", [row.ItemParam.ToString(inv)]),
            GachaService.ItemType.Word when model.EmotionWordList?.Find(w => w.Id == row.ItemParam) is { } word =>
                model.GetLocalizeWord("254", [word.EmotionWord ?? ""]),
            _ => null,
        };
        if (name is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (Name is not null) Name.Value = name;
        if (Date is not null) Date.Value = QXTimeUtil.GetDateTime(row.Time).ToString("yyyy/MM/dd/HH:mm:ss", inv);
        if (Cost is not null) Cost.Value = model.GetLocalizeWord("305", [row.ContinueCount.ToString(inv), row.Type.ObtainName()]);
    }
}
