/*
 * Offers typed, named entry points for turning one database row into a row object, all of them
 * forwarding to the generic ConvertRow. That call looks up the converter registered for the type
 * argument, which builds a new object, so the type argument and not the method name decides which
 * layout and table name apply. The methods keep no state and install nothing: the model's lists
 * stay as they are, and the caller has to check for null and store the result. Whole tables go
 * through ConvertAll instead, which appends to a list and counts the rows left out.
 */
namespace Game;

// The converters by name: each is the one declaration-driven conversion for its row class (null when the row
// does not convert, reported as for every row).
public sealed partial class QXDataManagerModel
{
    /// <summary>
    /// VersionEntity has a converter but no entry in MasterTables, so no binding installs its row.
    /// A caller that converts it here has to place the result on the model itself.
    /// </summary>
    public VersionEntity? ConvertToVersionEntity(DataRow row) => ConvertRow<VersionEntity>(row);
    /// <summary>
    /// A failure here is reported without a row number, because ConvertToEntity passes none: a bad
    /// cell in the row with id 7 reads "row id 7", where ConvertAll would write "row 3 (id 7)" for
    /// a third row. The once-per-table memory for a missing column also lives in ConvertAll, so
    /// three rows lacking the same column give three reports through these methods and one through
    /// ConvertAll.
    /// </summary>
    public RewardEntity? ConvertToRewardEntity(DataRow row) => ConvertRow<RewardEntity>(row);
    public PlayerLevelEntity? ConvertToPlayerLevelEntity(DataRow row) => ConvertRow<PlayerLevelEntity>(row);
    public EventEntity? ConvertToEventEntity(DataRow row) => ConvertRow<EventEntity>(row);
    public EventRewardEntity? ConvertToEventRewardEntity(DataRow row) => ConvertRow<EventRewardEntity>(row);
    /// <summary>
    /// The name mentions events, but the row class is NgNameEntity, the one whose rows fill
    /// NgNameList.
    /// </summary>
    public NgNameEntity? ConvertToEventNgNameEntity(DataRow row) => ConvertRow<NgNameEntity>(row);
    public WordEntity? ConvertToWordEntity(DataRow row) => ConvertRow<WordEntity>(row);
    public LocalizeWordEntity? ConvertToLocalizeWordEntity(DataRow row) => ConvertRow<LocalizeWordEntity>(row);
    public ParameterEntity? ConvertToParameterEntity(DataRow row) => ConvertRow<ParameterEntity>(row);
    public PushEntity? ConvertToPushEntity(DataRow row) => ConvertRow<PushEntity>(row);
    public MapEntity? ConvertToMapEntity(DataRow row) => ConvertRow<MapEntity>(row);
    public NewsEntity? ConvertToNewsEntity(DataRow row) => ConvertRow<NewsEntity>(row);
    public GraskEntity? ConvertToGraskEntity(DataRow row) => ConvertRow<GraskEntity>(row);
    public GraskAppearEntity? ConvertToGraskAppearEntity(DataRow row) => ConvertRow<GraskAppearEntity>(row);
    public NPCEntity? ConvertToNPCEntity(DataRow row) => ConvertRow<NPCEntity>(row);
    public OfficialEntity? ConvertToOfficialEntity(DataRow row) => ConvertRow<OfficialEntity>(row);
    public SkinEntity? ConvertToSkinEntity(DataRow row) => ConvertRow<SkinEntity>(row);
    public BattleResultEntity? ConvertToBattleResultEntity(DataRow row) => ConvertRow<BattleResultEntity>(row);
    public GachaTermEntity? ConvertToGachaTermEntity(DataRow row) => ConvertRow<GachaTermEntity>(row);
    public GachaAppealEntity? ConvertToGachaAppealEntity(DataRow row) => ConvertRow<GachaAppealEntity>(row);
    public GachaDetailEntity? ConvertToGachaDetailEntity(DataRow row) => ConvertRow<GachaDetailEntity>(row);
    public GachaPriceEntity? ConvertToGachaPriceEntity(DataRow row) => ConvertRow<GachaPriceEntity>(row);
    public EmotionWordEntity? ConvertToEmotionWordEntity(DataRow row) => ConvertRow<EmotionWordEntity>(row);
    public CompensationEntity? ConvertToCompensationEntity(DataRow row) => ConvertRow<CompensationEntity>(row);
    public ReleasedResourceEntity? ConvertToReleasedResourceEntity(DataRow row) => ConvertRow<ReleasedResourceEntity>(row);
    public IAPProductEntity? ConvertToIAPProductEntity(DataRow row) => ConvertRow<IAPProductEntity>(row);
    /// <summary>
    /// Yields the GraskBallGachaExpEntity class although the name is shorter; the term rows below
    /// are a separate class with their own layout.
    /// </summary>
    public GraskBallGachaExpEntity? ConvertToGraskBallExp(DataRow row) => ConvertRow<GraskBallGachaExpEntity>(row);
    public GraskBallGachaTermEntity? ConvertToGraskBallGachaTermEntity(DataRow row) => ConvertRow<GraskBallGachaTermEntity>(row);
    public DeprecatedDeviceEntity? ConvertToDeprecatedDeviceEntity(DataRow row) => ConvertRow<DeprecatedDeviceEntity>(row);
    public SkinChangeEntity? ConvertToSkinChangeEntity(DataRow row) => ConvertRow<SkinChangeEntity>(row);
    public SkinChangeDetailEntity? ConvertToSkinChangeDetailEntity(DataRow row) => ConvertRow<SkinChangeDetailEntity>(row);
    public BossRewardEntity? ConvertToBossRewardEntity(DataRow row) => ConvertRow<BossRewardEntity>(row);
    public BossStageEntity? ConvertToBossStageEntity(DataRow row) => ConvertRow<BossStageEntity>(row);
    public UnlockEntity? ConvertToUnlockEntity(DataRow row) => ConvertRow<UnlockEntity>(row);
    public BannerEntity? ConvertToBannerEntity(DataRow row) => ConvertRow<BannerEntity>(row);
    public LoginBonusEntity? ConvertToLoginBonusEntity(DataRow row) => ConvertRow<LoginBonusEntity>(row);
    public LoginDetailEntity? ConvertToLoginDetailEntity(DataRow row) => ConvertRow<LoginDetailEntity>(row);
    public ChallengeEntity? ConvertToChallengeEntity(DataRow row) => ConvertRow<ChallengeEntity>(row);
    public ChallengeDetailEntity? ConvertToChallengeDetailEntity(DataRow row) => ConvertRow<ChallengeDetailEntity>(row);
    public NgUserEntity? ConvertToNgUserEntity(DataRow row) => ConvertRow<NgUserEntity>(row);
    public InfoNewsEntity? ConvertToInfoNewsEntity(DataRow row) => ConvertRow<InfoNewsEntity>(row);
    public SpecialChanceEntity? ConvertToSpecialChanceEntity(DataRow row) => ConvertRow<SpecialChanceEntity>(row);
    /// <summary>
    /// The player's own row classes start here. They have no binding in MasterTables, so a master
    /// load leaves their lists alone.
    /// </summary>
    public PlayerGachaHistoryEntity? ConvertToPlayerGachaHistoryEntity(DataRow row) => ConvertRow<PlayerGachaHistoryEntity>(row);
    public PlayerEventEntity? ConvertToPlayerEventEntity(DataRow row) => ConvertRow<PlayerEventEntity>(row);
    public PlayerGraskEntity? ConvertToPlayerGraskEntity(DataRow row) => ConvertRow<PlayerGraskEntity>(row);
    public PlayerSkinEntity? ConvertToPlayerSkinEntity(DataRow row) => ConvertRow<PlayerSkinEntity>(row);
    public PlayerWordEntity? ConvertToPlayerWordEntity(DataRow row) => ConvertRow<PlayerWordEntity>(row);
    public PlayerCompensationEntity? ConvertToPlayerCompensationEntity(DataRow row) => ConvertRow<PlayerCompensationEntity>(row);
    /// <summary>
    /// When a receipt cell does not fit, the report gives the table, the row id and the column, but
    /// not the cell's content.
    /// </summary>
    public PlayerPurchaseReceiptEntity? ConvertToPlayerPurchaseReceiptEntity(DataRow row) => ConvertRow<PlayerPurchaseReceiptEntity>(row);
    /// <summary>
    /// The method name is spelled differently from its row class, so search for the type argument
    /// to find this converter.
    /// </summary>
    public PlayerLimitedGachaCountEntity? ConvertToPlayerLimitegGachaCountEntity(DataRow row) => ConvertRow<PlayerLimitedGachaCountEntity>(row);
    public PlayerLoginBonusEntity? ConvertToPlayerLoginBonusEntity(DataRow row) => ConvertRow<PlayerLoginBonusEntity>(row);
    public PlayerChallengeEntity? ConvertToPlayerChallengeEntity(DataRow row) => ConvertRow<PlayerChallengeEntity>(row);
    /// <summary>
    /// PlayerAnalyticsEntity is a different class; like PlayerEntity, it is registered but has no
    /// named method here and is reached through ConvertRow.
    /// </summary>
    public PlayerAnalyticsMapEntity? ConvertToPlayerAnalyticsMapEntity(DataRow row) => ConvertRow<PlayerAnalyticsMapEntity>(row);
    /// <summary>
    /// Stands among the player's classes, yet its list is filled by a binding in MasterTables.
    /// </summary>
    public PrayerInfoNewsEntity? ConvertToPrayerInfoNewsEntity(DataRow row) => ConvertRow<PrayerInfoNewsEntity>(row);
    public PlayerSpecialChanceEntity? ConvertToPlayerSpecialChanceEntity(DataRow row) => ConvertRow<PlayerSpecialChanceEntity>(row);
}
