namespace Game;

/// <summary>Each item's name (in the player's language), whether it counts as a gain, and its icon name.</summary>
public static class TreasureTypeExt
{
    /// <summary>The player's language when the names were last built; null before.</summary>
    public static LanguageType? LastCachedLanguageType { get; private set; }

    private static Dictionary<TreasureType, string> _discDict = [];

    // The words the names came from: a new data model (a restart of the game) builds them again.
    private static WeakReference<QXDataManagerModel>? _cachedModel;

    private static readonly Dictionary<TreasureType, bool> _isUsefulDict = new()
    {
        [TreasureType.None] = false,
        [TreasureType.GasMask] = true,
        [TreasureType.RollerSkate] = true,
        [TreasureType.ConfusionGas] = false,
        [TreasureType.SpeedDownGas] = false,
        [TreasureType.Coin] = true,
        [TreasureType.Skin] = true,
        [TreasureType.Ball] = true,
    };

    private static readonly Dictionary<TreasureType, string> _imagePath = new()
    {
        [TreasureType.None] = "",
        [TreasureType.GasMask] = "gasmask",
        [TreasureType.RollerSkate] = "rollerskate",
        [TreasureType.ConfusionGas] = "confusiongas",
        [TreasureType.SpeedDownGas] = "speeddowngas",
        [TreasureType.Coin] = "coin",
        [TreasureType.Skin] = "skin",
        [TreasureType.Ball] = "ball",
    };

    // The localised word of each item's name.
    private static readonly (TreasureType Type, string Key)[] NameKeys =
    [
        (TreasureType.GasMask, "317"), (TreasureType.RollerSkate, "318"), (TreasureType.ConfusionGas, "319"),
        (TreasureType.SpeedDownGas, "320"), (TreasureType.Coin, "32"), (TreasureType.Skin, "321"), (TreasureType.Ball, "109"),
    ];

    /// <summary>The item's name in the player's language, rebuilt at the first use after the language changed; empty
    /// for <see cref="TreasureType.None"/> and a value outside the kinds.</summary>
    public static string ObtainDesctiption(TreasureType type)
    {
        var model = QD.M;
        bool sameModel = _cachedModel is not null && _cachedModel.TryGetTarget(out var cached) && ReferenceEquals(cached, model);
        if (!sameModel || LastCachedLanguageType != model.PlayerEntity.SelectLanguageType) _discDict = CreateTreasureNameDictionary();
        return _discDict.GetValueOrDefault(type, "");
    }

    public static bool ObtainIsUseful(TreasureType type) => _isUsefulDict.GetValueOrDefault(type, false);

    /// <summary>The icon name of the item; empty for none.</summary>
    public static string ObtainPath(TreasureType type) => _imagePath.GetValueOrDefault(type, "");

    /// <summary>Remembers the player's language and builds the names from its localised words.</summary>
    public static Dictionary<TreasureType, string> CreateTreasureNameDictionary()
    {
        var model = QD.M;
        _cachedModel = new WeakReference<QXDataManagerModel>(model);
        LastCachedLanguageType = model.PlayerEntity.SelectLanguageType;
        var names = new Dictionary<TreasureType, string> { [TreasureType.None] = "" };
        foreach (var (type, key) in NameKeys) names[type] = model.GetLocalizeWord(key);
        return names;
    }

    /// <summary>Whether <paramref name="value"/> names one of the kinds (0 to 7).</summary>
    public static bool IsDefined(int value) => value >= (int)TreasureType.None && value <= (int)TreasureType.Ball;
}
