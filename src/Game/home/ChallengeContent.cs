/*
 * Draws one challenge from its detail row and the player's record of it, and pays the reward on a
 * press. Init picks the bar and fills the pictures, texts and progress, then sets the look for the
 * state and, on a receivable row, hooks up the button. A press leads to Receive, by way of a
 * question when the model reports a ball overflow. Receive gives the row its received look, shows
 * the coin pop-up and only then records the receipt and runs the caller's callback.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One challenge row: the reward, the goal texts, a progress bar and the receive button. Its look follows the
/// detail's state: counting, receivable, received.
/// </summary>
public sealed class ChallengeContent : Component
{
    public enum State
    {
        Opend = 0,
        Receiveable = 1,
        Completed = 2,
    }

    public Button? btnGet { get; set; }
    public Text? textBtn { get; set; }
    public Image? thumbCoin { get; set; }
    public Image? thumbBall { get; set; }
    public Image? thumbSkin { get; set; }
    public Text? textWord { get; set; }
    public Text? textCount { get; set; }
    public Image? thumbCheck { get; set; }
    public Text? textTitle { get; set; }
    public Text? textSub { get; set; }
    public Slider? slider1 { get; set; }
    public Text? textProgress1 { get; set; }
    public Slider? slider2 { get; set; }
    public Text? textProgress2 { get; set; }
    /// <summary>
    /// The bar in use, either slider1 or slider2; Init sets it before InitProgress, which writes to
    /// this one alone.
    /// </summary>
    public Slider? slider { get; set; }
    public Text? textProgress { get; set; }
    public Image? shadowDisableAll { get; set; }
    public Image? shadowDisableBtn { get; set; }

    public ChallengeDetailEntity? Entity { get; set; }

    public string x => "<size=20>×</size>";

    /// <summary>
    /// Receipt is tested first, so a paid row stays Completed although its progress still meets the
    /// goal. With a goal of 10, progress 9 gives Opend and 10 gives Receiveable; a goal of 0 is met
    /// at progress 0.
    /// </summary>
    public State GetState(ChallengeDetailEntity c)
    {
        var record = QD.M.GetPlayerChallenge(c.Id);
        if (record.IsReceived) return State.Completed;
        return record.Progress >= c.Goal ? State.Receiveable : State.Opend;
    }

    public void Init(ChallengeDetailEntity c, Action onReceiveCB)
    {
        Entity = c;
        bool two = IsLayout2(c.Task);
        slider = two ? slider2 : slider1;
        textProgress = two ? textProgress2 : textProgress1;
        slider1?.SceneObject.SetActive(!two);
        textProgress1?.SceneObject.SetActive(!two);
        slider2?.SceneObject.SetActive(two);
        textProgress2?.SceneObject.SetActive(two);
        InitThumb(c);
        InitTitle(c);
        InitProgress(c);
        switch (GetState(c))
        {
            case State.Completed: Completed(); break;
            case State.Receiveable:
                // Has to run before the listener is added, because Look clears the button's
                // listeners; that clearing also keeps a repeated Init from stacking two receives
                // on one press.
                Receivable();
                btnGet?.OnClick.AddListener(() =>
                {
                    if (QD.M.IsOverflowGraskBall(c)) TabChallenge.OpenOverflowQuestion(() => Receive(onReceiveCB), null);
                    else Receive(onReceiveCB);
                });
                break;
            default: Open(); break;
        }
    }

    /// <summary>Walking and spending count in large numbers; their rows use the wider bar.</summary>
    public bool IsLayout2(int task) => task is (int)TaskChallenge.WalkCount or (int)TaskChallenge.PayCoin;

    public void InitThumb(ChallengeDetailEntity c)
    {
        var type = c.RewardType;
        thumbCoin?.SceneObject.SetActive(type == RewardType.Coin);
        thumbBall?.SceneObject.SetActive(type == RewardType.Ball);
        thumbSkin?.SceneObject.SetActive(type == RewardType.Skin);
        // The parent is switched, so what surrounds the word text appears and vanishes with it.
        textWord?.SceneObject.Parent?.SetActive(type == RewardType.Word);
        bool count = type is RewardType.Coin or RewardType.Ball;
        textCount?.SceneObject.SetActive(count);
        if (count && textCount is not null) textCount.Value = x + c.RewardValue.ToString(CultureInfo.InvariantCulture);
        // The model's GetSkin first grants default and owner-only skins the player lacks, so
        // drawing a skin reward can add to the owned list without saving it.
        if (type == RewardType.Skin) thumbSkin.SetTextureByPath(TextureExt.CharaPath(QD.M.GetSkin(c.RewardValue)));
        if (type == RewardType.Word && textWord is not null) textWord.Value = QD.M.GetEmotionWord(c.RewardValue).EmotionWord ?? "";
    }

    public void InitTitle(ChallengeDetailEntity c)
    {
        if (textTitle is not null) textTitle.Value = c.Title ?? "";
        if (textSub is not null) textSub.Value = c.SubText ?? "";
    }

    public void InitProgress(ChallengeDetailEntity c)
    {
        var record = QD.M.GetPlayerChallenge(c.Id);
        bool done = record.IsReceived || QD.M.IsEnableToReceiveChallenge(c);
        // A finished row shows the goal in place of the raw count: received with goal 10 and
        // progress 13 it reads "10/10", while an open one at 4 reads "4/10".
        int shown = done ? c.Goal : record.Progress;
        if (slider is not null)
        {
            slider.MinValue = 0;
            // A goal of 0 would make a 0..0 bar; it is met from the start, so the bar is drawn full.
            slider.MaxValue = Math.Max(c.Goal, 1);
            slider.Value = c.Goal <= 0 ? 1 : Math.Min(shown, c.Goal);
        }
        if (textProgress is not null)
            textProgress.Value = c.Goal <= 0 ? ""
                : shown.ToString(CultureInfo.InvariantCulture) + "/" + c.Goal.ToString(CultureInfo.InvariantCulture);
    }

    public void Open() => Look(false, "249", all: false, button: true);

    public void Receivable() => Look(true, "11", all: false, button: false);

    public void Completed() => Look(false, "250", all: true, button: false);

    /// <summary>
    /// The flag all shades the whole row and shows the check mark; button shades the button alone.
    /// </summary>
    private void Look(bool interactable, string caption, bool all, bool button)
    {
        if (btnGet is not null)
        {
            btnGet.Interactable = interactable;
            btnGet.OnClick.RemoveAllListeners();
        }
        if (textBtn is not null) textBtn.Value = QD.M.GetLocalizeWord(caption);
        shadowDisableAll?.SceneObject.SetActive(all);
        shadowDisableBtn?.SceneObject.SetActive(button);
        thumbCheck?.SceneObject.SetActive(all);
    }

    /// <summary>The button is off before anything else; the record is written once the coin pop-up has shown the
    /// reward (the pop-up takes every tap meanwhile).</summary>
    public void Receive(Action onReceiveCB)
    {
        Completed();
        if (Entity is not { } entity) return;
        var popup = PM.I.OpenPop<PopupCoin>(null);
        popup?.Init(entity.RewardType, entity.RewardValue);
        popup?.PlaySE(entity.RewardType);
        // Receipt comes before the callback, so a caller that redraws its rows there already finds
        // this one received.
        void Take()
        {
            QD.M.ReceiveChallenge(entity, true);
            QXUtil.SafeCall(onReceiveCB);
        }
        // With no pop-up to wait for, the reward is taken at once and is not lost.
        if (popup is null) Take();
        else popup.Show(Take);
    }
}
