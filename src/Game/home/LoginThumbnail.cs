using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One day of a login bonus: the picture of its reward kind (coin, ball or the word's frame), the day number and
/// the amount or the word. Its "Show" stamps the day, "Idle" shows it unstamped.
/// </summary>
public class LoginThumbnail : Component
{
    private BaseAnimator? anim;

    public Image? Coin { get; set; }
    public Image? Ball { get; set; }
    public Image? WordBg { get; set; }
    public Text? TextWord { get; set; }

    /// <summary>The day number; a layout may leave it out.</summary>
    public Text? TextIndex { get; set; }

    /// <summary>The amount; a layout may leave it out.</summary>
    public Text? TextValue { get; set; }

    public LoginDetailEntity? LoginDetail { get; set; }

    /// <summary>The multiplication sign drawn smaller than the amount.</summary>
    public string strX => "<size=24>×</size>";

    private BaseAnimator? Anim
    {
        get
        {
            if (!Exists(anim)) anim = GetComponent<BaseAnimator>();
            return anim;
        }
    }

    public void Init(LoginDetailEntity e)
    {
        LoginDetail = e;
        SelectImage(e.Type);
        switch (e.Type)
        {
            case RewardType.Coin or RewardType.Ball: InitText(e); break;
            case RewardType.Word: InitWord(e); break;
            default: InitNone(); break;
        }
    }

    public void SelectImage(RewardType type)
    {
        Coin?.SceneObject.SetActive(type == RewardType.Coin);
        Ball?.SceneObject.SetActive(type == RewardType.Ball);
        WordBg?.SceneObject.SetActive(type == RewardType.Word);
    }

    public void InitText(LoginDetailEntity e)
    {
        ShowIndex(e);
        if (TextValue is null) return;
        TextValue.SceneObject.SetActive(true);
        TextValue.Value = strX + e.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void InitWord(LoginDetailEntity e)
    {
        ShowIndex(e);
        TextValue?.SceneObject.SetActive(false);
        if (TextWord is not null) TextWord.Value = QD.M.GetEmotionWord(e.Value).EmotionWord ?? "";
    }

    public void InitNone()
    {
        TextIndex?.SceneObject.SetActive(false);
        TextValue?.SceneObject.SetActive(false);
    }

    /// <summary>Plays the stamp and calls <paramref name="cb"/> once it has ended.</summary>
    public void Show(Action? cb) => Anim?.Show(cb);

    public void Idle() => Anim?.Play("Idle", null);

    private void ShowIndex(LoginDetailEntity e)
    {
        if (TextIndex is null) return;
        TextIndex.SceneObject.SetActive(true);
        TextIndex.Value = e.Index.ToString(CultureInfo.InvariantCulture);
    }
}
