using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>A plain ranking row: name, place and score, with the own row's background.</summary>
public sealed class RankingContent : Component
{
    public Text? Text_Name { get; set; }
    public Text? Text_Rank { get; set; }
    public Text? Text_Count { get; set; }
    public Image? Bg_Me { get; set; }

    public void Init(RankingDTO entry)
    {
        // Other players' names are shown as plain text.
        if (Text_Name is not null) Text_Name.Value = RichText.Escape(entry.Name);
        if (Text_Rank is not null) Text_Rank.Value = entry.Rank.ToString(CultureInfo.InvariantCulture);
        if (Text_Count is not null) Text_Count.Value = entry.Score.ToString(CultureInfo.InvariantCulture);
        Bg_Me?.SceneObject.SetActive(entry.IsSelf);
    }
}
