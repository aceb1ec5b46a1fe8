using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The day thumbnails of the login-bonus screens and their rows.</summary>
    private static void RegisterLoginBonus(ResourceStore resources)
    {
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.LoginThumbnail), PopupTemplates.LoginThumbnail);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.LoginThumbRow), PopupTemplates.LoginThumbRow);
    }
}
