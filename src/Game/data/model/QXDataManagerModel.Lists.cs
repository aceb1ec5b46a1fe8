/*
 * Holds the in-memory rows of the player's tables and the master tables, one list per row class.
 * The master lists are filled through MasterTables, whose bindings convert a whole table into a
 * new list and then assign it to the property here, so a reload replaces the list object and code
 * that kept the old reference goes on seeing the old rows. For those that start as null, null
 * means not loaded yet, while a loaded table without rows gives an empty list.
 */
namespace Game;

public sealed partial class QXDataManagerModel
{
    // The player's lists exist from the start (empty until the game manager's initialisation loads them); the
    // read marks come with the master lists.
    public List<PlayerGachaHistoryEntity>? PlayerGachaHistoryList { get; set; } = [];
    /// <summary>
    /// The type allows null even though the list starts empty, and the plain setter stores whatever
    /// it is given, so readers still have to allow for null.
    /// </summary>
    public List<PlayerGraskEntity>? PlayerGraskList { get; set; } = [];
    public List<PlayerAnalyticsMapEntity>? PlayerAnalyticsMapList { get; set; } = [];
    public List<PlayerWordEntity>? PlayerWordList { get; set; } = [];
    public List<PlayerCompensationEntity>? PlayerCompensationList { get; set; } = [];
    public List<PlayerEventEntity>? PlayerEventList { get; set; } = [];
    public List<PlayerSkinEntity>? PlayerSkinList { get; set; } = [];
    public List<PlayerPurchaseReceiptEntity>? PlayerPurchaseReceiptList { get; set; } = [];
    public List<PlayerLimitedGachaCountEntity>? PlayerLimitedGachaCountList { get; set; } = [];
    public List<PlayerLoginBonusEntity>? PlayerLoginBonusList { get; set; } = [];
    public List<PlayerChallengeEntity>? PlayerChallengeList { get; set; } = [];
    public List<PlayerSpecialChanceEntity>? PlayerSpecialChanceList { get; set; } = [];

    /// <summary>The info-news read marks (table already_read); absent until the master load reads them.</summary>
    public List<PrayerInfoNewsEntity>? PrayerInfoNewsList { get; set; }

    // Each master list holds its table's rows in table order; absent until the first master load.
    public List<RewardEntity>? RewardList { get; set; }
    /// <summary>
    /// A master list despite its prefix: MasterTables fills it. Positions follow the converted rows
    /// only, so if the third of five rows is left out, the fourth sits at index 2.
    /// </summary>
    public List<PlayerLevelEntity>? PlayerLevelList { get; set; }
    public List<EventEntity>? EventList { get; set; }
    public List<EventRewardEntity>? EventRewardList { get; set; }
    public List<NgNameEntity>? NgNameList { get; set; }
    public List<WordEntity>? WordList { get; set; }
    public List<LocalizeWordEntity>? LocalizeWordList { get; set; }
    /// <summary>
    /// The last of the eight lists that feed the dictionaries; assigning it does not rebuild them
    /// by itself.
    /// </summary>
    public List<ParameterEntity>? ParameterList { get; set; }
    public List<PushEntity>? PushList { get; set; }
    public List<MapEntity>? MapList { get; set; }
    public List<NewsEntity>? NewsList { get; set; }
    public List<GraskEntity>? GraskList { get; set; }
    public List<GraskAppearEntity>? GraskAppearList { get; set; }
    public List<NPCEntity>? NPCList { get; set; }
    public List<OfficialEntity>? OfficialList { get; set; }
    public List<SkinEntity>? SkinList { get; set; }
    /// <summary>
    /// Loaded before SkinList, since the order of MasterTables counts and not the order of these
    /// properties.
    /// </summary>
    public List<BattleResultEntity>? BattleResultList { get; set; }
    public List<GachaTermEntity>? GachaTermList { get; set; }
    public List<GachaAppealEntity>? GachaAppealList { get; set; }
    public List<GachaDetailEntity>? GachaDetailList { get; set; }
    public List<GachaPriceEntity>? GachaPriceList { get; set; }
    public List<EmotionWordEntity>? EmotionWordList { get; set; }
    public List<CompensationEntity>? CompensationList { get; set; }

    /// <summary>
    /// Starts as an empty list and is replaced only through the setter below, which keeps it from
    /// becoming null.
    /// </summary>
    private List<ReleasedResourceEntity> _releasedResourceEntities = [];

    /// <summary>The released-resource rows; unlike the other master lists present (and empty) before the first
    /// master load. Setting null leaves an empty list.</summary>
    public List<ReleasedResourceEntity> ReleasedResourceList
    {
        get => _releasedResourceEntities;
        // A list that is not null is stored by reference, so later changes the caller makes to it
        // show up here.
        set => _releasedResourceEntities = value ?? [];
    }

    /// <summary>
    /// From here on the lists start as null again and need a check before the first master load.
    /// </summary>
    public List<IAPProductEntity>? IAPProductList { get; set; }
    public List<GraskBallGachaExpEntity>? GraskBallGachaExpList { get; set; }
    public List<GraskBallGachaTermEntity>? GraskBallGachaTermList { get; set; }
    public List<DeprecatedDeviceEntity>? DeprecatedDeviceList { get; set; }
    public List<UnlockEntity>? UnlockList { get; set; }
    public List<BannerEntity>? BannerList { get; set; }
    public List<LoginBonusEntity>? LoginBonusList { get; set; }
    public List<LoginDetailEntity>? LoginDetailList { get; set; }
    public List<ChallengeEntity>? ChallengeList { get; set; }
    public List<ChallengeDetailEntity>? ChallengeDetailList { get; set; }
    public List<SkinChangeEntity>? SkinChangeList { get; set; }
    public List<SkinChangeDetailEntity>? SkinChangeDetailList { get; set; }
    public List<BossRewardEntity>? BossRewardList { get; set; }
    public List<BossStageEntity>? BossStageList { get; set; }
    public List<NgUserEntity>? NgUserList { get; set; }
    public List<InfoNewsEntity>? InfoNewsList { get; set; }
    /// <summary>
    /// Last in MasterTables, so a first load in that order fills it after the other master lists.
    /// </summary>
    public List<SpecialChanceEntity>? SpecialChanceList { get; set; }
}
