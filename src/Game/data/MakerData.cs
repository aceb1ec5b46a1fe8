namespace Game;

/// <summary>Settings of a level-maker and test mode, held by the game manager. Nothing sets them in this game, so
/// the map's wall sprites stay hidden.</summary>
public sealed class MakerData
{
    public bool IsMakerMode { get; set; }
    public bool IsTestMode { get; set; }
    public string JsonPath { get; set; } = "";
    public string InputTextField { get; set; } = "";
    public string OutputTextField { get; set; } = "";
    public string StageNumberTextField { get; set; } = "";
    public string WaveNumberTextField { get; set; } = "";
}
