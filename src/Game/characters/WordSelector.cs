using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>
/// The emotion-word selector of the match HUD: a short tap on the word button sends the current word as the own
/// chara's signal; a press held <see cref="LONG_TAP_TIME"/> seconds of play opens the box of the other selected words,
/// where a tap makes a word current. Hide → ReadyToShow (pressed) → Hide (released: sent) or Show (held); Show → Hide
/// by a press on the word button or a tap on the close area.
/// </summary>
public sealed class WordSelector : Component
{
    public const float LONG_TAP_TIME = 0.4f;

    public enum State
    {
        ReadyToShow = 0,
        Show = 1,
        Hide = 2,
    }

    /// <summary>Template values.</summary>
    public BaseAnimator? animator;
    public Text? targetText;
    public PointerEvents? wordButton;

    private float longTapTime = LONG_TAP_TIME;

    public PlayerChara? MyChara { get; set; }
    public State CurState { get; private set; } = State.Hide;

    /// <summary>Time left before the held press opens the box.</summary>
    public float LongTapTime => longTapTime;

    protected override void OnCreate()
    {
        // A template's delegates are not copied into its clones: the handlers are bound here.
        if (Exists(wordButton))
        {
            wordButton!.Down += _ => OnPointerDown();
            wordButton.Up += _ => OnPointerUp();
        }
        var buttons = Buttons(activeOnly: false);
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            // The box's own button is its close area; every other one is a word.
            if (i == 0 && ReferenceEquals(button.SceneObject, SelectBox)) button.Event = OnTapClose;
            else button.Event = () => OnTapWord(FirstText(button)?.Value ?? "");
        }
    }

    protected override void OnStart()
    {
        if (AssetBundleUtil.DownloadCompleted) Init();
        else SceneObject.SetActive(false);
    }

    private SceneObject? SelectBox => Transform.FindGameObject("Selectbox");

    /// <summary>The buttons under "Selectbox": the box's own first when it has one, then its children in order.</summary>
    private List<CommonButton> Buttons(bool activeOnly)
    {
        var list = new List<CommonButton>();
        if (SelectBox is not { } box) return list;
        if (box.GetComponent<CommonButton>() is { } own) list.Add(own);
        foreach (var b in box.GetComponentsInChildren<CommonButton>(includeInactive: true))
            if (!ReferenceEquals(b.SceneObject, box) && (!activeOnly || b.SceneObject.ActiveSelf)) list.Add(b);
        return list;
    }

    private static Text? FirstText(Component c) => c.SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Fills the current word and the box's buttons from the player's selected words; without words (or
    /// without the word list) the selector goes.</summary>
    public void Init()
    {
        CurState = State.Hide;
        SetBtnsEnable(false);
        var model = QD.M;
        var words = model.GetSelectedPlayerWords();
        if (words.Length == 0 || model.EmotionWordList is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (Exists(targetText)) targetText!.Value = model.GetEmotionWord(words[0].WordId).EmotionWord ?? "";
        var buttons = Buttons(activeOnly: true);
        // Button 0 keeps its template text.
        for (int k = 1; k < buttons.Count && k < words.Length; k++)
            if (FirstText(buttons[k]) is { } text) text.Value = model.GetEmotionWord(words[k].WordId).EmotionWord ?? "";
    }

    /// <summary>The held press's timer; the HUD calls it every frame of play.</summary>
    public void UpdateMe()
    {
        if (CurState != State.ReadyToShow) return;
        if (longTapTime > 0)
        {
            longTapTime -= GameTime.DeltaTime;
            return;
        }
        Show();
    }

    public void OnPointerDown()
    {
        if (CurState == State.Show) Hide();
        else CurState = State.ReadyToShow;
    }

    public void OnPointerUp()
    {
        longTapTime = LONG_TAP_TIME;
        if (CurState != State.ReadyToShow) return;
        CurState = State.Hide;
        if (!Exists(MyChara) || !Exists(targetText)) return;
        if (MyChara!.PlaySignal(targetText!.Value)) AddChallengeScoreIfNeeded();
    }

    /// <summary>The tapped word and the current one change places.</summary>
    public void OnTapWord(string text)
    {
        if (CurState != State.Show || !Exists(targetText)) return;
        var current = targetText!.Value;
        targetText.Value = text;
        foreach (var b in Buttons(activeOnly: true))
            if (FirstText(b) is { } t && t.Value == text && !ReferenceEquals(b.SceneObject, SelectBox))
            {
                t.Value = current;
                break;
            }
    }

    public void OnTapClose() => Hide();

    public void Show()
    {
        if (!SceneObject.ActiveInHierarchy || CurState == State.Show) return;
        CurState = State.Show;
        SetBtnsEnable(true);
        if (Exists(animator)) animator!.Show(null);
        else SelectBox?.SetActive(true);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy || CurState == State.Hide) return;
        CurState = State.Hide;
        SetBtnsEnable(false);
        if (Exists(animator)) animator!.Hide(null);
        else SelectBox?.SetActive(false);
    }

    /// <summary>The box's buttons look enabled, and catch the pointer, exactly when <paramref name="on"/>.</summary>
    public void SetBtnsEnable(bool on)
    {
        foreach (var b in Buttons(activeOnly: true))
        {
            if (!b.SceneObject.ActiveSelf) continue;
            // In the closed box the button's look cannot play; the flag is kept for when it opens.
            if (b.SceneObject.ActiveInHierarchy) b.SetEnabled(on);
            else b.IsEnabled = on;
            if (b.GetComponent<Image>() is { } image) image.RaycastTarget = on;
            if (FirstText(b) is { } text) text.RaycastTarget = on;
        }
    }

    /// <summary>One step of the word challenge for the master word whose text is the one sent.</summary>
    public void AddChallengeScoreIfNeeded()
    {
        var model = QD.M;
        var text = Exists(targetText) ? targetText!.Value : null;
        var row = model.EmotionWordList?.Find(w => w.EmotionWord == text);
        if (row is null) return;
        model.AddChallengeProgress(TaskChallenge.UseWord, row.Id, 1, false);
    }
}
