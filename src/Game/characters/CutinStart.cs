using Engine.UI;

namespace Game;

/// <summary>The opening cut-in with the area and stage names. It keeps the pop-up's own state names and stays on
/// screen until something else removes it.</summary>
public sealed class CutinStart : BaseCutin
{
    public Text? AreaText;
    public Text? StageText;

    protected override void OnCreate()
    {
    }
}
