using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The two-state action button: a human's follows whether its chara is acting, a monster's shows its
/// cool-down with a count and a fill.</summary>
public sealed class ButtonActionController : Component
{
    /// <summary>The template path of the piece.</summary>
    public static readonly string TemplatePath = ResourcesData.RootPath + "Ingame/ButtonAction";

    private const float MonsterCoolTime = 10f;

    public Button?[] btns = new Button?[2];
    public BaseAnimator? animator;
    public string[] anims = ["", ""];
    public Text? text;
    public Image? fillImage;
    public PlayerChara? chara;
    private string lastAnim = "";

    public string lastAnimName => lastAnim;

    protected override void OnCreate() => animator = GetComponent<BaseAnimator>();

    public void Init(PlayerChara c)
    {
        chara = c;
        if (c.Team != HumanOrGrask.Human)
        {
            btns = [FindButton("ButtonActionGorrakActive"), FindButton("ButtonActionGorrakDisabled")];
            anims = ["Active", "Disabled"];
            text = btns[1]?.SceneObject.Find("Text")?.GetComponent<Text>();
            fillImage = btns[1]?.GetComponent<Image>();
        }
        else
        {
            btns = [FindButton("ButtonActionHumanSit"), FindButton("ButtonActionHumanStand")];
            anims = ["Sit", "Stand"];
        }
    }

    private Button? FindButton(string name) => SceneObject.Find(name)?.GetComponent<Button>();

    public void UpdateMe() => UpdateBtn();

    private void UpdateBtn()
    {
        if (!Exists(chara)) return;
        if (chara!.Team == HumanOrGrask.Human)
        {
            UpdateState();
            return;
        }
        if (chara.IsCoolTimeOver) Reset();
        else UpdateRemainTime(chara.CoolTimeAction);
    }

    /// <summary>A human's button: "Stand" while its chara acts, "Sit" otherwise.</summary>
    public void UpdateState()
    {
        if (!Exists(chara)) return;
        PlayOnce(anims[chara!.CurState == CharaState.Action ? 1 : 0]);
    }

    /// <summary>A monster's button once its cool-down is over.</summary>
    public void Reset() => PlayOnce(anims[0]);

    /// <summary>A monster's button during its cool-down: the seconds left and the part of it gone.</summary>
    public void UpdateRemainTime(float remainTime)
    {
        if (!Exists(text)) return;
        PlayOnce(anims[1]);
        text!.Value = remainTime.ToString("00", CultureInfo.InvariantCulture);
        if (Exists(fillImage)) fillImage!.FillAmount = 1 - remainTime / MonsterCoolTime;
    }

    private void PlayOnce(string state)
    {
        if (state == lastAnim) return;
        lastAnim = state;
        if (Exists(animator)) animator!.Play(state, null);
    }
}
