namespace Game;

/// <summary>Every ad slot of the game; <see cref="AdZoneExt"/> gives the master word that holds its unit id.</summary>
public enum AdZone
{
    BannerFooter = 0,
    BannerHeader = 1,
    RectPause = 2,
    RectGameOver = 3,
    InstLoading = 4,
    InstChangeScene = 5,
    InstHomeEnemy = 6,
    InstBook = 7,
    FullScreenGachaEnd = 8,
    NativeHome = 9,
    NativeBall = 10,
    NativeBallTable = 11,
    NativeArea = 12,
    Video = 13,
    NoFillVideo = 14,
    IronSourceAppKey = 15,
}
