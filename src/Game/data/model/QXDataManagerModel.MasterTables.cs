namespace Game;

public sealed partial class QXDataManagerModel
{
    /// <summary>
    /// The master tables in the order the master caching reads them: the first eight (up to the parameters) feed the
    /// dictionaries, which are rebuilt right after them. The version row is read on its own, after the version file.
    /// </summary>
    public static IReadOnlyList<MasterTableBinding> MasterTables { get; } =
    [
        MasterTableBinding.Of<RewardEntity>(static (m, l) => m.RewardList = l),
        MasterTableBinding.Of<PlayerLevelEntity>(static (m, l) => m.PlayerLevelList = l),
        MasterTableBinding.Of<EventEntity>(static (m, l) => m.EventList = l),
        MasterTableBinding.Of<EventRewardEntity>(static (m, l) => m.EventRewardList = l),
        MasterTableBinding.Of<NgNameEntity>(static (m, l) => m.NgNameList = l),
        MasterTableBinding.Of<WordEntity>(static (m, l) => m.WordList = l),
        MasterTableBinding.Of<LocalizeWordEntity>(static (m, l) => m.LocalizeWordList = l),
        MasterTableBinding.Of<ParameterEntity>(static (m, l) => m.ParameterList = l),
        MasterTableBinding.Of<PushEntity>(static (m, l) => m.PushList = l),
        MasterTableBinding.Of<MapEntity>(static (m, l) => m.MapList = l),
        MasterTableBinding.Of<NewsEntity>(static (m, l) => m.NewsList = l),
        MasterTableBinding.Of<GraskEntity>(static (m, l) => m.GraskList = l),
        MasterTableBinding.Of<GraskAppearEntity>(static (m, l) => m.GraskAppearList = l),
        MasterTableBinding.Of<NPCEntity>(static (m, l) => m.NPCList = l),
        MasterTableBinding.Of<OfficialEntity>(static (m, l) => m.OfficialList = l),
        MasterTableBinding.Of<BattleResultEntity>(static (m, l) => m.BattleResultList = l),
        MasterTableBinding.Of<SkinEntity>(static (m, l) => m.SkinList = l),
        MasterTableBinding.Of<GachaTermEntity>(static (m, l) => m.GachaTermList = l),
        MasterTableBinding.Of<GachaAppealEntity>(static (m, l) => m.GachaAppealList = l),
        MasterTableBinding.Of<GachaDetailEntity>(static (m, l) => m.GachaDetailList = l),
        MasterTableBinding.Of<GachaPriceEntity>(static (m, l) => m.GachaPriceList = l),
        MasterTableBinding.Of<EmotionWordEntity>(static (m, l) => m.EmotionWordList = l),
        MasterTableBinding.Of<CompensationEntity>(static (m, l) => m.CompensationList = l),
        MasterTableBinding.Of<ReleasedResourceEntity>(static (m, l) => m.ReleasedResourceList = l),
        MasterTableBinding.Of<IAPProductEntity>(static (m, l) => m.IAPProductList = l),
        MasterTableBinding.Of<GraskBallGachaExpEntity>(static (m, l) => m.GraskBallGachaExpList = l),
        MasterTableBinding.Of<GraskBallGachaTermEntity>(static (m, l) => m.GraskBallGachaTermList = l),
        MasterTableBinding.Of<DeprecatedDeviceEntity>(static (m, l) => m.DeprecatedDeviceList = l),
        MasterTableBinding.Of<UnlockEntity>(static (m, l) => m.UnlockList = l),
        MasterTableBinding.Of<SkinChangeEntity>(static (m, l) => m.SkinChangeList = l),
        MasterTableBinding.Of<SkinChangeDetailEntity>(static (m, l) => m.SkinChangeDetailList = l),
        MasterTableBinding.Of<BossRewardEntity>(static (m, l) => m.BossRewardList = l),
        MasterTableBinding.Of<BossStageEntity>(static (m, l) => m.BossStageList = l),
        MasterTableBinding.Of<BannerEntity>(static (m, l) => m.BannerList = l),
        MasterTableBinding.Of<LoginBonusEntity>(static (m, l) => m.LoginBonusList = l),
        MasterTableBinding.Of<LoginDetailEntity>(static (m, l) => m.LoginDetailList = l),
        MasterTableBinding.Of<ChallengeEntity>(static (m, l) => m.ChallengeList = l),
        MasterTableBinding.Of<ChallengeDetailEntity>(static (m, l) => m.ChallengeDetailList = l),
        MasterTableBinding.Of<NgUserEntity>(static (m, l) => m.NgUserList = l),
        MasterTableBinding.Of<InfoNewsEntity>(static (m, l) => m.InfoNewsList = l),
        MasterTableBinding.Of<PrayerInfoNewsEntity>(static (m, l) => m.PrayerInfoNewsList = l),
        MasterTableBinding.Of<SpecialChanceEntity>(static (m, l) => m.SpecialChanceList = l),
    ];
}
