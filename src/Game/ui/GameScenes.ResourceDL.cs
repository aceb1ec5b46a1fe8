using Engine.Graphics;
using Engine.Scene;

namespace Game;

// What "ResourceDL" puts under its root until the match scene in download mode takes it over: a camera, the
// practice field's backdrop, the built-in download canvas and the starter of its download.
public static partial class GameScenes
{
    static partial void BuildResourceDL(SceneObject root)
    {
        var camera = new SceneObject("Main Camera", root);
        camera.AddComponent<Camera>().IsMain = true;
        var back = ScreenTemplates.Canvas("PracticeBackdrop", root, -10);
        var image = back.AddComponent<Engine.UI.Image>();
        image.Sprite = PopupArt.Picture("bg_match");
        if (image.Sprite is null) image.Color = PopupArt.Ink;
        Prefab.InstantiateThis(Prefab.Type.RDLCanvas, AssetLoadType.Builtin)?.SetParent(root, false);
        new SceneObject("ResourceDLStarter", root).AddComponent<ResourceDLStarter>();
    }
}
