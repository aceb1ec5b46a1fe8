/*
 * Resolves a pop-up class to the path of its template and the way that template is loaded.
 * TemplateOf compares the type's simple name with the rows of a static table and puts the shared
 * root folder in front of the matching row's path, so paths in the table are written relative to
 * that root. The lookup changes no state and needs no earlier call. Rows written with nameof
 * follow a rename of their class, while rows holding a plain string must be edited by hand, or the
 * class stops matching and gets the fallback result.
 */
namespace Game;

public sealed partial class PopupManager
{
    /// <summary>Where pop-up templates live.</summary>
    private const string PopupRoot = "Prefabs/Outgame/Popup/";

    /// <summary>The template and load type of each pop-up class, looked up in this order (the first row of a class
    /// wins). Rows are keyed by class name, so classes of later features need not exist for the table to stand.</summary>
    private static readonly (string Class, string Path, AssetLoadType LoadType)[] PopupTypes =
    [
        ("PopupGachaHistory", "PopupGacha/PopupGachaHIstory", AssetLoadType.Common),
        ("PopupGachaPercentage", "PopupGacha/PopupGachaPercentage", AssetLoadType.Common),
        ("PopupReward", "PopupReward/PopupReward", AssetLoadType.Common),
        ("PopupRankHistory", "PopupRankHistory/PopupRankHistory", AssetLoadType.Common),
        ("PopupMaskList", "PopupMaskList/PopupMaskList", AssetLoadType.Common),
        ("PopupWordSelect", "PopupWordSelect/PopupWordSelect", AssetLoadType.Common),
        ("PopupShare", "PopupShare/PopupShare", AssetLoadType.Common),
        ("PopupCoin", "PopupCoin/PopupCoin", AssetLoadType.Common),
        ("PopupCoinBonus", "PopupCoin/PopupCoin2", AssetLoadType.Common),
        (nameof(PopupCommon), "PopupCommon/PopupCommon", AssetLoadType.Builtin),
        (nameof(PopupCommonBig), "PopupCommonBig/PopupCommonBig", AssetLoadType.Builtin),
        ("PopupMaskReward", "PopupMaskReward/PopupMaskReward", AssetLoadType.Common),
        ("QXPopupLumcast", "PopupInfo/PopupInfo", AssetLoadType.Builtin),
        ("PopupInterstitial", "PopupInterstitial/PopupInterstitial", AssetLoadType.Common),
        ("PopupPenalty", "PopupPenalty/PopupPenalty", AssetLoadType.Common),
        ("PopupExStageChallenge", "PopupExStage/PopupExStage02", AssetLoadType.Common),
        ("PopupNewSkin", "PopupNewSkin/PopupNewSkin", AssetLoadType.Common),
        ("PopupLvUp", "PopupLvUp/PopupLvUp", AssetLoadType.Common),
        ("PopupSeasonRankResult", "PopupSeasonRankResult/PopupSeasonRankResult", AssetLoadType.Common),
        ("PopupBeginning", "PopupBeginning/PopupBeginning", AssetLoadType.Builtin),
        ("PopupNewSeason", "PopupNewSeason/PopupNewSeason", AssetLoadType.Common),
        ("PopupTutorial", "PopupTutorial/PopupTutorial", AssetLoadType.Common),
        ("PopupExStageTutorial", "PopupExStage/PopupExStage01", AssetLoadType.Common),
        ("PopupApology", "PopupApology/PopupApology", AssetLoadType.Common),
        ("PopupInstallCampaign01", "PopupInstallCampaign/PopupInstallCampaign01", AssetLoadType.Common),
        ("PopupInstallCampaign02", "PopupInstallCampaign/PopupInstallCampaign02", AssetLoadType.Common),
        ("PopupMirrativ", "PopupMirrativ/PopupMirrativ", AssetLoadType.Builtin),
        ("PopupEvent", "PopupEvent/PopupEvent", AssetLoadType.Common),
        ("PopupModeSelect", "PopupFriendmatch/PopupFriendmatch", AssetLoadType.Common),
        ("PopupRoomCreate", "PopupFriendmatch/PopupRoomCreate", AssetLoadType.Common),
        ("PopupAutoJoinFriendRoomInterstitial", "PopupInterstitial/PopupAutoJoinFriendRoomInterstitial", AssetLoadType.Common),
        ("PopupGraskBallGachaPercentage", "PopupGraskdamaGacha/PopupGraskdamaGachaPercentage", AssetLoadType.Common),
        (nameof(PopupCheck), "PopupCheck/PopupCheck", AssetLoadType.Builtin),
        (nameof(PopupComplete), "PopupComplete/PopupComplete", AssetLoadType.Builtin),
        ("PopupPractice", "PopupPractice/PopupPractice", AssetLoadType.Builtin),
        ("PopupMultiReward", "PopupMultiReward/PopupMultiReward", AssetLoadType.Common),
        ("PopupCompensation", "PopupCompensation/PopupCompensation", AssetLoadType.Common),
        ("PopupInfomation", "PopupInfomation/PopupInfomation", AssetLoadType.Common),
        (nameof(PopupCommonBigSizeFitter), "PopupCommonBigSizeFitter/PopupCommonBigSizeFitter", AssetLoadType.Builtin),
        ("PopupSpecialChance", "PopupSpecialChance/PopupSpecialChance", AssetLoadType.Common),
        ("PopupLanguage", "PopupLanguage/PopupLanguage", AssetLoadType.Builtin),
    ];

    /// <summary>The full template path and load type of a pop-up class; a class without a row gets the empty path
    /// (no folder prefix) and <see cref="AssetLoadType.Common"/>.</summary>
    internal static (string Path, AssetLoadType LoadType) TemplateOf(Type popupClass)
    {
        // Type.Name carries no namespace, so without this test a class of the same name declared
        // elsewhere would receive this game's template. The match is exact and case-sensitive and
        // ignores base classes: PopupCheck derives from PopupCommon but is found only through its
        // own row. The path can't be worked out from the class name: PopupCoinBonus gives
        // "Prefabs/Outgame/Popup/PopupCoin/PopupCoin2" with Common, while PopupCoin in the same
        // folder has a row of its own.
        if (popupClass.Namespace == typeof(PopupManager).Namespace)
            foreach (var row in PopupTypes)
                if (row.Class == popupClass.Name) return (PopupRoot + row.Path, row.LoadType);
        // Two cases end here: a type from another namespace, even when its name equals a row's,
        // and a type of this namespace that no row names. Neither throws, so a forgotten or
        // misspelt row shows up only in the returned path. The load type can't reveal it, because
        // many valid rows are Common too.
        return ("", AssetLoadType.Common);
    }
}
