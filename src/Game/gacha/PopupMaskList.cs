using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The skin detail every skin thumbnail opens: picture, name, stars (with a sparkle from three stars on), the
/// emotion word that comes with a human skin, and one of three button groups. The shown group's "Button_OK"
/// becomes the pop-up's OK button and its "Button_Close" its No button.
/// </summary>
public sealed class PopupMaskList : BasePopup
{
    public enum Type
    {
        HumanOneBtn = 0,
        HumanTwoBtn = 1,
        Grask = 2,
    }

    private static readonly (string Path, Type Type)[] Groups =
    [
        ("Wrapper/ButtonGRask", Type.Grask),
        ("Wrapper/ButtonHumanOneButton", Type.HumanOneBtn),
        ("Wrapper/ButtonHumanTwoButton", Type.HumanTwoBtn),
    ];

    public void Init(SkinEntity skin, Type type)
    {
        SceneObject.Find("Wrapper/Thumbnail")?.GetComponent<Image>().SetTextureByPath(TextureExt.ThumbNailPath(skin));
        if (!skin.IsGrask)
        {
            var caption = Caption(skin);
            SetText("Wrapper/ButtonHumanOneButton/Text_Word", caption);
            SetText("Wrapper/ButtonHumanTwoButton/Text_Word", caption);
        }
        SetText("Wrapper/Text_Name", skin.Name ?? "");
        if (SceneObject.Find("Wrapper/Star") is { } stars)
        {
            int i = 1;
            foreach (var star in stars.Children) star.SetActive(skin.Rarity >= i++);
        }
        SceneObject.Find("Wrapper/ParticleGritterBig")?.SetActive(skin.Rarity > 2);

        bool chosen = false;
        foreach (var (path, groupType) in Groups)
        {
            if (SceneObject.Find(path) is not { } group) continue;
            group.SetActive(groupType == type);
            if (groupType != type || chosen) continue;
            chosen = true;
            if (group.Find("Button_OK")?.GetComponent<Button>() is { } ok) OkButton = ok;
            if (group.Find("Button_Close")?.GetComponent<Button>() is { } close) NoButton = close;
        }
    }

    // Word ids run 1..n in table order, so the id is a position in the list. An id past the list is a master-data
    // gap: the caption stays empty and the developer hook hears of it.
    private static string Caption(SkinEntity skin)
    {
        if (skin.EmotionWordId <= 0) return "";
        var words = QD.M.EmotionWordList;
        if (words is null || skin.EmotionWordId > words.Count)
        {
            SVC.Debug.ShowDebugPop("マスタエラー", "emotion_word " + skin.EmotionWordId + " がありません", null);
            return "";
        }
        return QD.M.GetLocalizeWord("247", [words[skin.EmotionWordId - 1].EmotionWord ?? ""]);
    }

    private void SetText(string path, string value)
    {
        if (SceneObject.Find(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
