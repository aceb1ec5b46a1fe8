using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The download-time practice match's canvas.</summary>
    private static void RegisterResourceDL(ResourceStore resources) =>
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.RDLCanvas), RDLCanvasTemplate.Build);
}
