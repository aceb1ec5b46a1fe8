namespace Game;

/// <summary>One asset of a time-series record.</summary>
public sealed class AssetTimeSeriesItemDTO : BaseDTO
{
    public string? Name { get; set; }
    public double Price { get; set; }
    public double Amount { get; set; }
}
