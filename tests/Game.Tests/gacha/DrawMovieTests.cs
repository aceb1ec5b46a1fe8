using Engine.Audio;
using Engine.Scene;
using Game;
using Game.Tests.Home;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class DrawMovieTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>Leaves <paramref name="count"/> drawn skins as the last draw and opens the movie until it waits for the
    /// first tap.</summary>
    private GachaMovieScreen Open(int count, GachaService.ConsumeType paidWith = GachaService.ConsumeType.Coin)
    {
        var gacha = SVC.Gacha!;
        gacha.GachaResults.Clear();
        gacha.GachaResultSkins.Clear();
        for (int i = 0; i < count; i++)
        {
            int id = 11 + i % 5;
            gacha.GachaResults.Add(new GachaDetailEntity { ItemType = "Skin", ItemParam = id });
            gacha.GachaResultSkins.Add(new PlayerSkinEntity { SkinId = id, IsNew = true });
        }
        gacha.LastConsumeType = paidWith;
        QXSceneLoader.Load(GameScenes.Gacha);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Gacha, 10, "Gacha");
        var screen = Scenes.FindFirstActive<GachaMovieScreen>()!;
        _road.Host.StepUntil(() => screen.CurrentState == GachaMovieScreen.State.Wait, 10, "the waiting loop");
        return screen;
    }

    /// <summary>Plays a tap sequence: T a tap (where a player would tap: the screen's centre), t a short pause
    /// (0.1 s), w a long one (past any opening and the second after a pop), S the skip button. Stops at the scene change.</summary>
    private void Play(GachaMovieScreen screen, string taps)
    {
        foreach (char c in taps)
        {
            if (Scenes.ActiveSceneName != GameScenes.Gacha) return;
            switch (c)
            {
                case 'T': _road.Road.Tap(screen.TapZone!); break;
                case 't': _road.Host.StepSeconds(0.1f); break;
                case 'w': _road.Host.StepSeconds(6f); break;
                case 'S': _road.Road.Tap(screen.SkipButton!); break;
            }
            _road.Host.Step();
        }
    }

    public static TheoryData<string, int, string, int, bool> Sequences => new()
    {
        // Ten watched without skipping: one tap opens each item and one more after the last leads on (11 taps).
        { "ten, watched", 10, "T" + string.Concat(Enumerable.Repeat("wT", 10)), 10, true },
        // Ten taps are not enough: the last item is shown, the movie waits for the eleventh.
        { "ten, one tap short", 10, "T" + string.Concat(Enumerable.Repeat("wT", 9)) + "w", 10, false },
        // A tap during an opening cuts it short; the item pops at once and counts once.
        { "tap in an opening", 1, "TtTwT", 1, true },
        // Two taps right after a pop do nothing; the second item starts only after the second has passed.
        { "two taps after a pop", 2, "TtTTT", 1, false },
        { "after the guard", 2, "TtTTTwT", 1, false },
        // Skip in the first reveal leads on at once.
        { "skip in the first reveal", 3, "TtS", 1, true },
        // No results: taps do nothing, only skip leads on.
        { "no results, taps", 0, "TTTwT", 0, false },
        { "no results, skip", 0, "TTS", 0, true },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_tap_sequence_reveals_items_one_by_one_and_leads_on(string name, int count, string taps, int popped, bool leaves)
    {
        _ = name;
        var screen = Open(count);
        Play(screen, taps);
        if (leaves)
        {
            _road.Host.StepUntil(() => Scenes.FindFirstActive<GachaResultScreen>() is not null, 60, "the result screen");
            return;
        }
        Assert.Equal(GameScenes.Gacha, Scenes.ActiveSceneName);
        Assert.Equal(popped, screen.CurrentResultIndex);
    }

    [Fact]
    public void A_cut_short_opening_silences_its_sound_and_the_second_tap_addresses_the_same_item()
    {
        // Guards the cut: the stop must reach the opening sound, and the index moves only at the pop.
        var screen = Open(2);
        var log = _road.Host.AudioLog;
        Play(screen, "T");
        var anim = screen.ResultAnim!;
        Assert.Equal(GachaAnimState.Playing, anim.State);
        Assert.Equal(0, screen.CurrentResultIndex);
        int opened = log.Events.ToList().FindLastIndex(e => e.ClipName == "se_gacha_open");
        Assert.True(opened >= 0);
        Play(screen, "T");
        Assert.Contains(log.Events.Skip(opened + 1), e => e.Kind == AudioEventKind.Stop);
        Assert.Equal(1, screen.CurrentResultIndex);
        Assert.Equal(GachaAnimState.ShowingCharaPop, anim.State);
        Assert.True(anim.CharaAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(SVC.Skin!.GetSkin(11)!.Name, anim.CharaName!.Value);
        Assert.True(anim.IsNew!.ActiveSelf);
    }

    [Fact]
    public void A_ball_draw_leads_to_the_ball_result_screen_with_both_players_stopped()
    {
        var screen = Open(1, GachaService.ConsumeType.GraskBall);
        Play(screen, "TS");
        Assert.False(screen.VideoPlayer!.IsPlaying);
        Assert.False(screen.ResultAnim!.VideoPlayer!.IsPlaying);
        _road.Host.StepUntil(() => Scenes.FindFirstActive<GraskBallGachaResultScreen>() is not null, 60, "the ball result screen");
    }

    [Fact]
    public void A_coin_a_word_and_a_missing_skin_reveal_their_own_parts()
    {
        // Guards the models of the other kinds and the hand-over between them: a coin shown after a skin hides the
        // skin's parts; a missing skin reveals the fallback picture with no name.
        var screen = Open(0);
        var word = QD.M.EmotionWordList![0];
        var coin = screen.CreateGachaAnimModel(new GachaDetailEntity { ItemType = "Coin", ItemParam = 300 });
        Assert.Equal((GachaService.ItemType.Coin, 300, "se_gacha_normal"), (coin.ItemType, coin.CoinCount, coin.SeName));
        var w = screen.CreateGachaAnimModel(new GachaDetailEntity { ItemType = "Word", ItemParam = word.Id });
        Assert.Equal(word.EmotionWord, w.Word);
        var missing = screen.CreateGachaAnimModel(new GachaDetailEntity { ItemType = "Skin", ItemParam = 99_999 });
        Assert.Equal(("", 0, "se_gacha_normal"), (missing.Name, missing.Rarity, missing.SeName));
        Assert.NotNull(missing.Image);
        var rare = screen.CreateGachaAnimModel(new GachaDetailEntity { ItemType = "Skin", ItemParam = 18 });
        Assert.Equal("se_gacha_special", rare.SeName);
        Assert.Null(screen.CreateGachaAnimModel(new GachaDetailEntity { ItemType = "Other" }).Image);

        var anim = screen.ResultAnim!;
        anim.Play(rare);
        anim.PlayJumpingToOpened();
        _road.Host.StepSeconds(2f);
        Assert.True(anim.CharaDetail!.ActiveSelf);
        Assert.True(anim.StarAnimator!.SceneObject.Find("Star3")!.ActiveSelf);
        anim.Play(coin);
        Assert.False(anim.CharaDetail!.ActiveSelf);
        Assert.True(anim.Coin!.ActiveSelf);
        Assert.Equal("300 coins", anim.CoinDetail!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void An_opening_pops_its_item_after_the_clip_and_idles_a_second_later()
    {
        // Guards the timeline with a real opening length (two frames at 1 fps): no pop before 2 s, idle after 3 s.
        var screen = Open(1);
        var anim = screen.ResultAnim!;
        var opening = new Engine.Video.VideoClip("open", [new Engine.Graphics.Texture2D(2, 2), new Engine.Graphics.Texture2D(2, 2)], 1);
        anim.Initialzie(opening, () => { });
        anim.Play(screen.CreateGachaAnimModel(SVC.Gacha!.GachaResults[0]));
        _road.Host.StepSeconds(1.5f);
        Assert.Equal(GachaAnimState.Playing, anim.State);
        _road.Host.StepSeconds(1f);
        Assert.Equal(GachaAnimState.ShowingCharaPop, anim.State);
        _road.Host.StepSeconds(1f);
        Assert.Equal(GachaAnimState.Looping, anim.State);
    }
}
