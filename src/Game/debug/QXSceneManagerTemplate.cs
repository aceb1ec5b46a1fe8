using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The built-in template of the scene manager: its overlay canvas above every other one, the scaler, the
/// input switch it turns off while the screen is covered, and the full-screen cover (hidden until the manager starts).</summary>
internal static class QXSceneManagerTemplate
{
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(QXSceneManager));
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 999;
        root.AddComponent<CanvasScaler>();
        var input = root.AddComponent<EventSystem>();
        var cover = new SceneObject(QXSceneManager.TransitionImageName, root);
        cover.Transform.Stretch();
        cover.AddComponent<Image>().Color = Color.Black;
        cover.SetActive(false);
        var manager = root.AddComponent<QXSceneManager>();
        manager.eventSystem = input;
        return root;
    }
}
