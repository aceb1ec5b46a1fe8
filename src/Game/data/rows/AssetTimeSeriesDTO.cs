namespace Game;

/// <summary>The assets at one date.</summary>
public sealed class AssetTimeSeriesDTO : BaseDTO
{
    public List<AssetTimeSeriesItemDTO> AssetList { get; set; } = [];
    public DateTime Date { get; set; }
}
