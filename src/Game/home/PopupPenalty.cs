using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The notice of the penalty for leaving a match before its result; OK takes it off the season score.</summary>
public sealed class PopupPenalty : BasePopup
{
    public const string WordPath = "Wrapper/Text_Word2";

    public void Init(int amount)
    {
        if (SceneObject.Find(WordPath)?.GetComponent<Text>() is { } text)
            text.Value = QD.M.GetLocalizeWord("271", [(-amount).ToString(CultureInfo.InvariantCulture)]);
        SVC.Ana?.SendMatchRetireLogEvent();
    }
}
