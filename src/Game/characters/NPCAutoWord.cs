using Engine.Core;
using Engine.Rx;
using Engine.Scene;
using R3;

namespace Game;

/// <summary>
/// A bot's emotion words: at every tick of its own timer the bot may say a word bots are allowed to use, in its speech
/// balloon like a player's signal. The timers run on the engine's clock and end with the component.
/// </summary>
public sealed class NPCAutoWord : Component
{
    public const int WORD_LOT_LIMIT = 10;

    private PlayerChara? _chara;
    private int _talkRate;

    /// <summary>Binds the bot and starts its timers after a random delay within one interval, so that the bots of a
    /// match do not all speak in step.</summary>
    public void Init(PlayerChara chara)
    {
        _chara = chara;
        var model = QD.M;
        float interval = model.GetParam("npc_word_to_interval_time", 1f);
        _talkRate = (int)model.GetParam("npc_word_rate", 1f);
        Observable.Timer(TimeSpan.FromSeconds(Rand.Range(0f, Math.Max(0f, interval))))
            .Subscribe(_ => SetAutoWord(interval))
            .AddTo(this);
    }

    /// <summary>Ticks every <paramref name="intervalSceond"/> seconds; at a tick the bot may speak.</summary>
    public void SetAutoWord(float intervalSceond)
    {
        // A zero or negative interval would tick without pause; a tick per frame at most is what a player sees anyway.
        var period = TimeSpan.FromSeconds(Math.Max(intervalSceond, 0.001f));
        Observable.Interval(period).Subscribe(_ =>
        {
            if (!CanTalk()) return;
            var word = GetWordRandom();
            if (word.Length > 0) _chara!.PlaySignal(word);
        }).AddTo(this);
    }

    /// <summary>A living bot speaks with a chance of the talk rate in percent.</summary>
    public bool CanTalk()
    {
        if (!Exists(_chara) || _chara!.IsDead) return false;
        return Rand.Range(0, 100) < _talkRate;
    }

    /// <summary>A uniformly drawn word that bots may use, within <see cref="WORD_LOT_LIMIT"/> draws; otherwise "".</summary>
    public string GetWordRandom()
    {
        var list = QD.M.EmotionWordList;
        if (list is not { Count: > 0 }) return "";
        for (int i = 0; i < WORD_LOT_LIMIT; i++)
        {
            var row = list[Rand.Range(0, list.Count)];
            if (row is null) return "";
            if (row.IsNpcUsable) return row.EmotionWord ?? "";
        }
        return "";
    }
}
