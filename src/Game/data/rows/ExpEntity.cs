namespace Game;

/// <summary>A row class of a table "exp" that the game never creates, loads or reads; it has no converter.</summary>
public sealed partial class ExpEntity : QXEntityMaster
{
    public static string TableName => "exp";

    public int Id { get; set; }
    public HumanOrGrask Team { get; set; }
    public string? Medal { get; set; }
    public int Lv { get; set; }
    public int Exp { get; set; }
}
