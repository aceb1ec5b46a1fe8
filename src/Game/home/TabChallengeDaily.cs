using Engine.UI;

namespace Game;

/// <summary>The daily tab, with its explanation and caution lines.</summary>
public sealed class TabChallengeDaily : TabChallenge
{
    public Text? textDesc { get; set; }
    public Text? textCaution { get; set; }

    public void InitTexts()
    {
        if (textDesc is not null) textDesc.Value = QD.M.GetWord("challenge_daily_desc", "");
        if (textCaution is not null) textCaution.Value = QD.M.GetWord("challenge_daily_caution", "");
    }
}
