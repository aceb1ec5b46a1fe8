namespace Game;

public sealed partial class QXSceneManager
{
    /// <summary>The scenes the manager changes between, by name (<c>Home</c> loads the scene "Home").</summary>
    public enum MainScene
    {
        None = 0,
        Home = 1,
        Ball = 2,
        SelectArea = 3,
        SelectStage = 4,
        Block = 5,
        SelectParty = 6,
        SelectBall = 7,
        SelectGacha = 8,
        GachaNormal = 9,
        GachaLegend = 10,
        PowerBase = 11,
        PowerMaterial = 12,
        PowerPerformance = 13,
        ToppaBase = 14,
        ToppaMaterial = 15,
        ToppaPerformance = 16,
        Book = 17,
        Ranking = 18,
        DataMigration = 19,
        Ingame = 20,
        Outgame = 21,
    }

    /// <summary>The kind of cover: a fade of the cover's opacity, or a wipe of its filled fraction.</summary>
    public enum TransitionType
    {
        Fade = 0,
        Horizontal_Right = 1,
        Horizontal_Left = 2,
        Vertical_Top = 3,
        Vertical_Bottom = 4,
        Radial90_TopRight = 5,
        Radial90_TopLeft = 6,
        Radial90_BottomRight = 7,
        Radial90_BottomLeft = 8,
        Radial180_Right = 9,
        Radial180_Left = 10,
        Radial180_Top = 11,
        Radial180_Bottom = 12,
        Radial360_Right = 13,
        Radial360_Left = 14,
        Radial360_Top = 15,
        Radial360_Bottom = 16,
    }
}
