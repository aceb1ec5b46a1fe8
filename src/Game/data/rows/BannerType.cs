namespace Game;

/// <summary>The slot a banner picture fills; the banner table names it by member name.</summary>
public enum BannerType
{
    GachaBanner = 0,
    BallBanner = 1,
    GachaHeader = 2,
    BallHeader = 3,
    RankingBanner = 4,
}
