namespace Game;

/// <summary>What the ball gacha screen shows of the current term; made by
/// <see cref="GraskBallService.GetBallCurrentGachaContext"/>.</summary>
public sealed class BallGachaContext
{
    public string GachaTitle { get; set; } = "";
    public string GachaSummary { get; set; } = "";
    public int HeaderResourceID { get; set; }
    public string TermBegin { get; set; } = "";
    public string TermEnd { get; set; } = "";
}
