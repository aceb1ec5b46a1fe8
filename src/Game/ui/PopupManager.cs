using Engine;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Owns the pop-up canvas, which lives across all scenes, and opens pop-ups on it: by class from the fixed table of
/// template paths (<see cref="OpenPop{T}"/>) or from a template path of the caller's (<see cref="Open{T}(string,
/// AssetLoadType)"/>). Nothing is queued: every open stacks a new pop-up above the others. <see cref="HideAll"/>
/// closes everything before a scene change. Reached as <see cref="PM.I"/>.
/// </summary>
[SingletonTemplate(PM.TemplatePath)]
public sealed partial class PopupManager : QXSingletonSceneUnit<PopupManager>
{
    private Canvas? _canvas;

    /// <summary>Given to the canvas at every open (screen-space overlay until a screen manager or the match sets
    /// another); the canvas is shared, so it applies to the pop-ups already open too.</summary>
    public RenderMode CurRenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Opens pop-up class <typeparamref name="T"/> from its template in the table and returns it at once,
    /// before it is shown, so the caller fills it in and adds to its button actions in the same frame.
    /// <paramref name="onShownCB"/> runs when its show animation has ended. A class without a row, or a template
    /// that cannot be made, is logged and gives null.</summary>
    public T? OpenPop<T>(Action? onShownCB) where T : BasePopup
    {
        var (path, loadType) = TemplateOf(typeof(T));
        return OpenTemplate<T>(path, loadType, onShownCB);
    }

    /// <summary><see cref="OpenPop{T}"/> with no shown callback.</summary>
    public T? Open<T>() where T : BasePopup => OpenPop<T>(null);

    /// <summary>Opens class <typeparamref name="T"/> from the caller's full template path (a pop-up that reuses a
    /// class with a template of its own), with no shown callback.</summary>
    public T? Open<T>(string path, AssetLoadType loadType) where T : BasePopup => OpenTemplate<T>(path, loadType, null);

    /// <summary>Hides every active pop-up below the canvas (their button actions do not run). The work is posted to
    /// the main thread's queue and runs at its next processing, so a pop-up opened before then is hidden too; the
    /// pop-ups then play their hide animation and destroy themselves while the next scene loads.</summary>
    public void HideAll() => MainThread.Post(HideAllNow);

    private void HideAllNow()
    {
        if (!Exists(this) || IsDestroying) return;
        foreach (var popup in SceneObject.GetComponentsInChildren<BasePopup>())
            if (!popup.IsDestroying) popup.Hide(null);
    }

    protected override void OnSingletonCreate() => _canvas = GetComponent<Canvas>();

    private T? OpenTemplate<T>(string path, AssetLoadType loadType, Action? onShownCB) where T : BasePopup
    {
        if (_canvas is not null)
        {
            _canvas.WorldCamera = QM.I.CameraMain;
            _canvas.RenderMode = CurRenderMode;
        }
        if (path.Length == 0)
        {
            Log.Error($"PopupManager: no pop-up template is known for {typeof(T).Name}.");
            return null;
        }
        var template = QXResourceCommon.LoadPrefab(path, loadType);
        if (template is null)
        {
            Log.Error($"PopupManager: the pop-up template '{path}' could not be loaded.");
            return null;
        }
        var instance = SceneObject.Instantiate(template);
        if (instance.GetComponent<T>() is not { } popup)
        {
            Log.Error($"PopupManager: the pop-up template '{path}' has no {typeof(T).Name}.");
            SceneObject.Destroy(instance);
            return null;
        }
        popup.Transform.SetParentDefault(Transform);
        // Templates anchored to stretch then fill the canvas.
        popup.Transform.SizeDelta = Vector2.Zero;
        popup.SceneObject.SetAsLastSibling();
        popup.Show(onShownCB);
        return popup;
    }
}
