using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One gift row of the compensation list: its kind and what it is in the name label.</summary>
public sealed class CompensationContent : Component
{
    // The row's three labels, "Name", "Date" and "Cost"; only the name is used.
    public Text? NameText { get; set; }
    public Text? Date { get; set; }
    public Text? Cost { get; set; }

    public void ApplyData(CompensationEntity e)
    {
        if (NameText is { } name) name.Value = GetContentString(e);
        if (Date is { } date) date.Value = "";
        if (Cost is { } cost) cost.Value = "";
    }

    /// <summary>The kind word, then ": " and the detail when there is one. A skin id without a skin row has no
    /// name, so its row shows the kind word alone.</summary>
    public static string GetContentString(CompensationEntity e)
    {
        var model = QD.M;
        var (kind, detail) = e.Type switch
        {
            RewardType.Skin => ("301", SVC.Skin?.GetSkin(e.value)?.Name ?? ""),
            RewardType.Coin => ("32", e.value.ToString(CultureInfo.InvariantCulture)),
            RewardType.Ball => ("109", e.value.ToString(CultureInfo.InvariantCulture)),
            RewardType.Word => ("302", model.GetEmotionWord(e.value).EmotionWord ?? ""),
            _ => ("", ""),
        };
        string word = kind == "" ? "" : model.GetLocalizeWord(kind);
        return detail == "" ? word : word + ": " + detail;
    }
}
