using Engine.Core;

namespace Game;

/// <summary>The in-match treasure items, reached as <see cref="SVC.Treasure"/>; made by the game manager at its start.
/// The weights come from the parameters once per run: later parameter changes do not reach them.</summary>
public sealed partial class TreasureItemService
{
    public const float DefaultProbability = 20;

    // In the order the draw walks them.
    private readonly Dictionary<TreasureType, float> _probabilityDict = [];
    private readonly List<(TreasureType Type, float Weight)> _order = [];
    private bool _initialized;

    /// <summary>The weights in the order the draw walks them (built on first use).</summary>
    public IReadOnlyList<(TreasureType Type, float Weight)> Weights
    {
        get
        {
            Initialize();
            return _order;
        }
    }

    /// <summary>Builds the weights once. While the ball gacha is not available the ball weighs 0, and its parameter is
    /// set to 0 in the loaded master data too.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        var model = QD.M;
        bool ballEnabled = SVC.Ball?.IsEnable ?? false;
        if (!ballEnabled) model.SetParam("treasure_rate_ball", 0);
        Add(TreasureType.GasMask, model.GetParam("treasure_rate_gasmask", DefaultProbability));
        Add(TreasureType.RollerSkate, model.GetParam("treasure_rate_skate", DefaultProbability));
        Add(TreasureType.SpeedDownGas, model.GetParam("treasure_rate_speeddown", DefaultProbability));
        Add(TreasureType.ConfusionGas, model.GetParam("treasure_rate_confusion", DefaultProbability));
        Add(TreasureType.Coin, model.GetParamWithPriority("treasure_rate_coin", DefaultProbability));
        Add(TreasureType.Skin, model.GetParam("treasure_rate_skin", DefaultProbability));
        Add(TreasureType.Ball, ballEnabled ? model.GetParamWithPriority("treasure_rate_ball", DefaultProbability) : 0);
    }

    private void Add(TreasureType type, float weight)
    {
        _probabilityDict[type] = weight;
        _order.Add((type, weight));
    }

    /// <summary>One item of a box: a kind drawn by the weights, with its amount (balls, the treasure skin or coins).</summary>
    public ObtainedTreasure GetTreasureRandom()
    {
        Initialize();
        float sum = 0;
        foreach (var (_, weight) in _order) sum += weight;
        var type = PickType(_order, Rand.Range(0f, sum));
        int amount = type switch
        {
            TreasureType.Ball => SVC.Ball?.PublishBallForMaster() ?? 0,
            TreasureType.Skin => (int)QD.M.GetParam("skin_id_from_treasure", 21),
            TreasureType.Coin => QM.I.GetCoinRandom(),
            _ => 0,
        };
        return new ObtainedTreasure(type, amount);
    }

    /// <summary>The first kind after whose weight <paramref name="r"/> has fallen to 0 or below, walking in order; the
    /// first kind when none does (so an r of 0 gives it even at weight 0).</summary>
    public static TreasureType PickType(IReadOnlyList<(TreasureType Type, float Weight)> weights, float r)
    {
        foreach (var (type, weight) in weights)
        {
            r -= weight;
            if (r <= 0) return type;
        }
        return weights.Count > 0 ? weights[0].Type : TreasureType.GasMask;
    }
}
