using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One line of the draw history: what was drawn, when, and how the draw was paid.</summary>
public sealed class GachaHistoryContent : Component
{
    public const string DateFormat = "yyyy/MM/dd/HH:mm:ss";

    // "Name" alone would hide the component's own name, which is the object's.
    public Text? NameText { get; set; }
    public Text? Date { get; set; }
    public Text? Cost { get; set; }

    /// <summary>Fills the line; a row whose item the master data no longer knows hides it and fills nothing.</summary>
    public void ApplyData(PlayerGachaHistoryEntity row)
    {
        if (ItemName(row) is not { } name)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (NameText is not null) NameText.Value = name;
        // The slashes are literal: the culture's own date separator must not replace them.
        if (Date is not null) Date.Value = QXTimeUtil.GetDateTime(row.Time).ToString(DateFormat, CultureInfo.InvariantCulture);
        if (Cost is not null)
            Cost.Value = QD.M.GetLocalizeWord("305", [row.ContinueCount, ConsumeTypeExt.ObtainName(row.Type)]);
    }

    private static string? ItemName(PlayerGachaHistoryEntity row)
    {
        var model = QD.M;
        switch (row.ItemType)
        {
            case GachaService.ItemType.Skin:
                return SVC.Skin?.GetSkin(row.ItemParam) is { } skin
                    ? model.GetLocalizeWord("306", [skin.Name ?? "", skin.Rarity])
                    : null;
            case GachaService.ItemType.Coin:
                return model.GetLocalizeWord("246", [row.ItemParam.ToString(CultureInfo.InvariantCulture)]);
            case GachaService.ItemType.Word:
                return model.EmotionWordList?.Find(w => w.Id == row.ItemParam) is { } word
                    ? model.GetLocalizeWord("254", [word.EmotionWord ?? ""])
                    : null;
            default:
                return null;
        }
    }
}
