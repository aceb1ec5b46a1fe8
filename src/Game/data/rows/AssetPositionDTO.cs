namespace Game;

/// <summary>A record of an asset position: coins earned and used, and an amount with its price and price change.</summary>
public sealed class AssetPositionDTO : BaseDTO
{
    public int CoinEarned { get; set; }
    public int CoinUsed { get; set; }
    public double Amount { get; set; }
    public double Price { get; set; }
    public double PriceChangeValue { get; set; }
    public double PriceChangeRatio { get; set; }
}
