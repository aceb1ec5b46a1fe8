using Engine.Hosting;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The switch of pointer input to widgets. Without any event system in the scene widgets take input; once one
/// exists, input reaches widgets only while at least one event system is active and enabled. Disabling it blocks
/// every pointer event (and ends a press in progress without a click).
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The first active, enabled event system, or null.</summary>
    public static EventSystem? Current => Module?.EventSystems.FirstOrDefault(e => e.IsActiveAndEnabled);

    /// <summary>The object currently selected for keyboard input (a focused input field), or null.</summary>
    public static SceneObject? CurrentSelected => Module?.Selected?.SceneObject;

    private static UiSystem? Module => Graphics.PresentationModule.Of(EngineHost.Current)?.Ui;

    /// <summary>True while the pointer is over a widget that takes hits.</summary>
    public static bool IsPointerOverWidget => Module?.HoveredObject is not null;

    protected override void OnCreate() => Module?.EventSystems.Add(this);
    protected override void OnDestroy() => Module?.EventSystems.Remove(this);
}
