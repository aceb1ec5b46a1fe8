/*
 * Drives the draw movie as a small state machine advanced by taps. A start coroutine loads the
 * clips, binds the buttons and hands the animation a callback; from then on each tap goes through
 * one method that either starts a reveal, cuts a running one short or leaves the scene. The
 * position in the draw moves when the animation reports that an item popped, not when its clip
 * starts. The drawn items and the payment type come from the shared gacha service, so the draw
 * must be finished before this scene starts.
 */
using System.Collections;
using Engine.Scene;
using Engine.UI;
using Engine.Video;

namespace Game;

/// <summary>
/// The "Gacha" scene's controller: loads the clips over three frames, plays the waiting loop, reveals the last
/// draw's items one tap at a time and then opens "Outgame" on the right result screen. Skip leads there from any
/// state once the taps are bound.
/// </summary>
public sealed class GachaMovieScreen : Component
{
    public enum State
    {
        Load = 0,
        Wait = 1,
        Open = 2,
        ShowResult = 3,
        GraskBallGachaResult = 4,
    }

    private const string WaitSe = "se_gacha_wait_loop";

    public VideoPlayer? VideoPlayer { get; set; }
    public Button? TapZone { get; set; }
    public Button? SkipButton { get; set; }
    public GachaUnitResultAnimation? ResultAnim { get; set; }
    public SceneObject? TapObject { get; set; }

    private VideoClip? openVideo;
    /// <summary>
    /// Indexed by rarity minus one, so slot 2 holds "GachaStar3".
    /// </summary>
    private readonly VideoClip?[] starVideos = new VideoClip?[3];
    private State currentState = State.Load;
    /// <summary>
    /// Counts the items that have popped: while a clip runs it still points at the item being
    /// revealed, and after the pop at the next one.
    /// </summary>
    private int currentResultIndex;
    private int allPlayCount;

    public State CurrentState => currentState;
    public int CurrentResultIndex => currentResultIndex;

    protected override void OnStart() => StartStep(Begin());

    private IEnumerator Begin()
    {
        QAM.I.PlaySE(WaitSe, isLoop: true);
        currentState = State.Load;
        // Taps stay off until the clips are loaded and the listener is bound at the end of this
        // coroutine.
        if (TapZone is not null) TapZone.Interactable = false;
        Array.Clear(starVideos);
        if (VideoPlayer is not null) VideoPlayer.Clip = Clip("GachaWait");
        yield return null;
        openVideo = Clip("GachaOpen");
        starVideos[0] = Clip("GachaStar1");
        yield return null;
        starVideos[1] = Clip("GachaStar2");
        starVideos[2] = Clip("GachaStar3");
        yield return null;
        currentState = State.Wait;
        if (VideoPlayer is not null)
        {
            VideoPlayer.IsLooping = true;
            VideoPlayer.Play();
        }
        if (TapZone is not null)
        {
            TapZone.Interactable = true;
            TapZone.OnClick.AddListener(ProceedToNext);
        }
        SkipButton?.OnClick.AddListener(SkipToResult);
        // Has to follow the loading above, because the opening clip is passed by value here.
        ResultAnim?.Initialzie(openVideo, ProceedToNext);
        allPlayCount = SVC.Gacha?.GachaResults.Count ?? 0;
        currentResultIndex = 0;
        if (ResultAnim is not null) ResultAnim.OnShownResultPop = () => currentResultIndex++;
    }

    private static VideoClip? Clip(string name) => QXResourceCommon.LoadVideoClip(ResourcesData.Movie + name);

    /// <summary>
    /// The checks are consecutive rather than exclusive, so one call can pass through several
    /// states: the first tap moves from Wait to Open and starts the first reveal at once. In Load
    /// nothing matches and the call does nothing.
    /// </summary>
    public void ProceedToNext()
    {
        if (currentState == State.Wait)
        {
            currentState = State.Open;
            TapObject.SetActiveExt(false);
        }
        if (currentState == State.Open)
        {
            // The second half holds the screen open for the last item. With 10 results the index
            // is 10 as soon as the tenth pops, but leaving waits until the animation reaches
            // Looping.
            if (currentResultIndex < allPlayCount || ResultAnim?.State is not (null or GachaAnimState.Looping))
            {
                ShowNextCharacter();
                return;
            }
            currentState = State.ShowResult;
        }
        if (currentState == State.ShowResult) Leave();
    }

    public void SkipToResult()
    {
        // Forcing this state first makes the call below bypass the reveals and leave immediately.
        currentState = State.ShowResult;
        ProceedToNext();
    }

    private void Leave()
    {
        // Set before the scene load so that "Outgame" can pick its result screen; without a gacha
        // service the ordinary result is chosen.
        QM.I.OutgameLoadType = SVC.Gacha?.LastConsumeType == GachaService.ConsumeType.GraskBall
            ? OutgameLoadType.GraskBallGachaResult
            : OutgameLoadType.ToGachaResult;
        // Ends the waiting sound, which was started as a loop.
        QAM.I.StopSE();
        // The scene is still drawn until the next frame: no player may read a clip whose bundle is closed now.
        VideoPlayer?.Stop();
        ResultAnim?.StopVideo();
        if (QM.I.IsAssetBundleMode) AssetBundleResources.UnloadIsolatedCache();
        QXSceneLoader.Load(GameScenes.Outgame);
    }

    private void ShowNextCharacter()
    {
        if (ResultAnim is not { } anim) return;
        if (anim.State == GachaAnimState.ShowingCharaPop) return;
        if (SVC.Gacha is not { } gacha || currentResultIndex >= gacha.GachaResults.Count) return;
        // A tap during the clip jumps to the opened item instead of starting another; the index
        // has not moved yet, so no item is passed over.
        if (anim.State == GachaAnimState.Playing)
        {
            anim.PlayJumpingToOpened();
            return;
        }
        anim.Play(CreateGachaAnimModel(gacha.GachaResults[currentResultIndex]));
    }

    /// <summary>The reveal of one drawn entry. A skin missing from the master data reveals with the fallback
    /// picture, no name, rarity 1's clip and sound and no stars.</summary>
    public GachaUnitModel CreateGachaAnimModel(GachaDetailEntity entry)
    {
        switch (entry.ItemType)
        {
            case "Coin":
                return new GachaUnitModel
                {
                    ItemType = GachaService.ItemType.Coin, CoinCount = entry.ItemParam, StarClip = StarClip(1), SeName = SeOf(1),
                };
            case "Word":
                return new GachaUnitModel
                {
                    ItemType = GachaService.ItemType.Word, Word = QD.M.GetEmotionWord(entry.ItemParam).EmotionWord ?? "",
                    StarClip = StarClip(1), SeName = SeOf(1),
                };
            // For both types the parameter is read as a skin id.
            case "Skin" or "Ball":
                if (SVC.Skin?.GetSkin(entry.ItemParam) is not { } skin)
                {
                    Engine.Core.Log.Warn($"Drawn skin {entry.ItemParam} is not in the master data: revealed with the fallback picture.");
                    return new GachaUnitModel
                    {
                        Image = Picture(GachaResultMaskThumb.FallbackThumbnailPath), StarClip = StarClip(1), SeName = SeOf(1),
                        IsNew = IsNewOf(entry.ItemParam),
                    };
                }
                // A word id of 0 or less means the skin brings no word, and the lookup is skipped.
                var word = skin.EmotionWordId > 0 ? QD.M.EmotionWordList?.Find(w => w.Id == skin.EmotionWordId) : null;
                return new GachaUnitModel
                {
                    Name = skin.Name ?? "",
                    NewWord = word?.EmotionWord ?? "",
                    Rarity = skin.Rarity,
                    StarClip = StarClip(skin.Rarity),
                    SeName = SeOf(skin.Rarity),
                    IsNew = IsNewOf(skin.Id),
                    Image = Picture(TextureExt.ThumbNailPath(skin)) ?? Picture(GachaResultMaskThumb.FallbackThumbnailPath),
                };
            // An unknown type still gets a reveal, with the model's default values.
            default:
                return new GachaUnitModel();
        }
    }

    /// <summary>
    /// A rarity outside 1 to 3 falls back to the first clip, so 5 plays "GachaStar1", whereas its
    /// sound name is empty.
    /// </summary>
    private VideoClip? StarClip(int rarity) => starVideos[rarity is >= 1 and <= 3 ? rarity - 1 : 0];

    private static string SeOf(int rarity) => rarity switch
    {
        1 => "se_gacha_normal",
        2 => "se_gacha_rare",
        3 => "se_gacha_special",
        _ => "",
    };

    /// <summary>
    /// Reads the rows the draw recorded; a skin without a row counts as not new.
    /// </summary>
    private static bool IsNewOf(int skinId) => SVC.Gacha?.GachaResultSkins.Find(s => s.SkinId == skinId)?.IsNew ?? false;

    /// <summary>
    /// Null when the path yields no texture, which lets the caller chain a fallback picture with
    /// ??.
    /// </summary>
    private static Engine.Graphics.Sprite? Picture(string path) =>
        QXResourceCommon.Load(path, AssetLoadType.Common) is Engine.Graphics.Texture2D texture
            ? Engine.Graphics.Sprite.Create(texture, new Engine.Rect(0, 0, texture.Width, texture.Height), Engine.Vector2.Zero)
            : null;

    protected override void OnDestroy()
    {
        // The callback captures this screen, so it is released to keep a late pop from touching a
        // destroyed one.
        if (ResultAnim is not null) ResultAnim.OnShownResultPop = null;
    }
}
