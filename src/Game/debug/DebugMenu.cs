using Engine.Scene;
using Engine.UI;
using static Game.QXSceneManager;

namespace Game;

/// <summary>The older developer menu. Nothing binds its controls: its start step is empty and <see cref="Bind"/> has
/// no caller, so its title entry works only where a scene wires <see cref="OnTitleEvent"/> to a control.</summary>
public sealed class DebugMenu : Component
{
    public Button? TitleButton { get; set; }

    // Left empty on purpose: the menu stays inert unless a scene wires it.
    protected override void OnStart() { }

    /// <summary>Binds the title button to the title entry.</summary>
    public void Bind() => TitleButton?.OnClick.AddListener(OnTapTitle);

    /// <summary>Fades over to home through the multi-scene manager.</summary>
    public void OnTitleEvent() => QXSceneManagerExt.ChangeMultiScene(QSM.I, MainScene.Home, 0.5f, true);

    private void OnTapTitle() => OnTitleEvent();
}
