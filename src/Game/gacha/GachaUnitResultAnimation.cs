using System.Collections;
using Engine.Animation;
using Engine.Scene;
using Engine.Steps;
using Engine.UI;
using Engine.Video;

namespace Game;

/// <summary>
/// The reveal of one drawn item: the opening clip, then the pop of the item (the character animator's "Show"), the
/// star clip looped behind it with the rarity's sound, the star animation half a second later, and idle a second
/// after the pop.
/// </summary>
public sealed class GachaUnitResultAnimation : Component
{
    private const string OpenSe = "se_gacha_open";
    private const float StarDelay = 0.5f;
    private const float PopGuard = 1.0f;

    public VideoPlayer? VideoPlayer { get; set; }
    public Animator? CharaAnimator { get; set; }
    public Text? CharaName { get; set; }
    public Image? CharaImage { get; set; }
    public Text? AdditiveWord { get; set; }
    public Animator? StarAnimator { get; set; }
    public Button? NextButton { get; set; }
    public SceneObject? IsNew { get; set; }
    public SceneObject? CharaDetail { get; set; }
    public SceneObject? CoinDetail { get; set; }
    public SceneObject? Coin { get; set; }
    public SceneObject? Word { get; set; }

    private VideoClip? openClip;
    // The running timeline is a step of this component, so deactivating the reveal stops it with everything else.
    private StepHandle? showCharaSequence;
    private string starAnimName = "";
    private GachaAnimState state = GachaAnimState.First;
    private GachaUnitModel? currentPlayingModel;

    /// <summary>Called at every pop of an item.</summary>
    public Action? OnShownResultPop { get; set; }

    public GachaAnimState State => state;

    public void Initialzie(VideoClip? openClip, Action callback)
    {
        this.openClip = openClip;
        state = GachaAnimState.First;
        NextButton?.OnClick.AddListener(callback);
    }

    /// <summary>Starts the reveal of <paramref name="model"/> with its opening clip.</summary>
    public void Play(GachaUnitModel model)
    {
        state = GachaAnimState.Playing;
        StopStep(showCharaSequence);
        ApplyModel(model);
        currentPlayingModel = model;
        if (VideoPlayer is { } player)
        {
            // The reveal's movie layer stays off until the first reveal, so it never covers the waiting movie blank.
            player.SceneObject.SetActiveExt(true);
            player.Clip = openClip;
            player.IsLooping = false;
            player.Stop();
            player.Play();
        }
        QAM.I.StopSE();
        QAM.I.PlayOneShotSE(OpenSe);
        CharaAnimator?.SceneObject.SetActiveExt(false);
        // An empty opening slot (a missing clip) is an opening of length 0: the item pops at once.
        double length = openClip is { FrameRate: > 0 } c ? c.FrameCount / c.FrameRate : 0;
        StartTimeline((float)length, model.StarClip);
    }

    /// <summary>Cuts the running opening short: the item pops at once.</summary>
    public void PlayJumpingToOpened()
    {
        QAM.I.StopSE();
        state = GachaAnimState.Playing;
        StopStep(showCharaSequence);
        StartTimeline(0, currentPlayingModel?.StarClip);
    }

    /// <summary>Stops the reveal's clip, so nothing reads a clip whose bundle is about to be closed.</summary>
    public void StopVideo() => VideoPlayer?.Stop();

    private void StartTimeline(float wait, VideoClip? clip) => showCharaSequence = StartStep(Timeline(wait, clip, currentPlayingModel));

    private IEnumerator Timeline(float wait, VideoClip? clip, GachaUnitModel? model)
    {
        if (wait > 0) yield return new WaitSeconds(wait);
        Pop(clip, model);
        yield return new WaitSeconds(StarDelay);
        if (StarAnimator is not null && starAnimName != "") StarAnimator.Play(starAnimName, 0, 0);
        yield return new WaitSeconds(PopGuard - StarDelay);
        state = GachaAnimState.Looping;
    }

    private void Pop(VideoClip? clip, GachaUnitModel? model)
    {
        state = GachaAnimState.ShowingCharaPop;
        if (CharaAnimator is { } chara)
        {
            chara.SceneObject.SetActiveExt(true);
            chara.Play("Show", 0, 0);
        }
        OnShownResultPop?.Invoke();
        // An empty star slot (a missing clip) leaves the item without its loop behind it.
        if (VideoPlayer is { } player)
        {
            player.Clip = clip;
            player.IsLooping = true;
            if (clip is not null) player.Play();
        }
        if (model is { SeName.Length: > 0 }) QAM.I.PlayOneShotSE(model.SeName);
    }

    // Each kind shows its own parts and hides the others', so a coin revealed after a skin does not stand in front
    // of the skin's leftovers.
    private void ApplyModel(GachaUnitModel model)
    {
        bool skin = model.ItemType == GachaService.ItemType.Skin;
        bool coin = model.ItemType == GachaService.ItemType.Coin;
        bool word = model.ItemType == GachaService.ItemType.Word;
        Word.SetActiveExt(word);
        Coin.SetActiveExt(coin);
        CoinDetail.SetActiveExt(coin);
        CharaImage?.SceneObject.SetActiveExt(skin);
        CharaDetail.SetActiveExt(skin);
        starAnimName = "";
        if (word) SetChildText(Word, model.Word);
        if (coin) SetChildText(CoinDetail, QD.M.GetLocalizeWord("246", [model.CoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        if (!skin) return;
        if (CharaName is not null) CharaName.Value = model.Name;
        if (CharaImage is not null) CharaImage.Sprite = model.Image;
        if (AdditiveWord is not null)
        {
            AdditiveWord.SceneObject.SetActiveExt(model.NewWord != "");
            if (model.NewWord != "") AdditiveWord.Value = QD.M.GetLocalizeWord("247", [model.NewWord]);
        }
        if (model.Rarity > 0) starAnimName = "star" + model.Rarity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        IsNew.SetActiveExt(model.IsNew);
    }

    private static void SetChildText(SceneObject? parent, string value)
    {
        if (parent?.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = value;
    }

}
