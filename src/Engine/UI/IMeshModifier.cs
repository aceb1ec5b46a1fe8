namespace Engine.UI;

/// <summary>
/// An effect over a widget's geometry (outlines, shadows, custom copies). Every enabled component implementing it
/// on the widget's object is asked, in component order, each time the widget's geometry is rebuilt.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
