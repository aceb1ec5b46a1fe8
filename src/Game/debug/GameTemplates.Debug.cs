/*
 * Builds the developer menus' entries in code and registers each builder under its prefab path, so
 * that a menu can instantiate an entry by type. The builders leave the texts empty: whoever makes
 * an entry sets its label or title and adds the listeners. ToggleDebug is also called directly for
 * the in-match panel, which shrinks the row to 540 by 64, so its parts are anchored to the row.
 */
using Engine;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The two entry templates the developer menus fill: a toggle row and a titled text field. The toggle starts off, so
// a menu that applies an entry's initial state after its listener runs the action of a switch that is on.
public static partial class GameTemplates
{
    private static void RegisterDebug(ResourceStore resources)
    {
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.ToggleDebug), ToggleDebug);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.InputFieldDebug), InputFieldDebug);
    }

    /// <summary>
    /// Callers look up the Toggle on the root and the label as a Text among the children, so keep
    /// the Toggle on the root and a single Text below it.
    /// </summary>
    internal static SceneObject ToggleDebug()
    {
        var o = new SceneObject("ToggleDebug");
        o.Transform.SizeDelta = new Vector2(980, 96);
        var back = o.AddComponent<Image>();
        back.Color = PopupArt.Ink.WithAlpha(0.55f);
        var box = ScreenTemplates.Child(o, "Background", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(68, 68));
        box.AddComponent<Image>().Color = PopupArt.White;
        var check = new SceneObject("Checkmark", box);
        check.Transform.Stretch();
        check.Transform.SizeDelta = new Vector2(-18, -18);
        var tick = check.AddComponent<Image>();
        tick.Color = PopupArt.Teal;
        // The tick takes no pointer hits; they fall to the graphics behind it.
        tick.RaycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = tick;
        toggle.SetIsOnWithoutNotify(false);
        var label = ScreenTemplates.Label(o, "Label", "", 38, PopupArt.White, Vector2.Half, Vector2.Zero, Vector2.Zero, 0);
        label.Transform.Stretch();
        // Insets the label 110 on the left (60 + 50) and 10 on the right (60 - 50). The box ends
        // at 86 (52 + 34), which leaves 24 before the text.
        label.Transform.SizeDelta = new Vector2(-120, 0);
        label.Transform.AnchoredPosition = new Vector2(50, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        return o;
    }

    internal static SceneObject InputFieldDebug()
    {
        var o = new SceneObject("InputFieldDebug");
        o.Transform.SizeDelta = new Vector2(980, 150);
        o.AddComponent<Image>().Color = PopupArt.Ink.WithAlpha(0.55f);
        var entry = o.AddComponent<DebugInputField>();
        var title = ScreenTemplates.Label(o, "Title", "", 34, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -28),
            new Vector2(940, 50), 0);
        title.Alignment = TextAnchor.MiddleLeft;
        // The entry gets its title here and its field below by direct assignment, so both must be
        // set before the object is returned.
        entry._title = title;
        var fieldObject = ScreenTemplates.Child(o, "InputField", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(940, 76));
        fieldObject.AddComponent<Image>().Color = PopupArt.Paper;
        var field = fieldObject.AddComponent<InputField>();
        field.CharacterLimit = 64;
        var text = ScreenTemplates.Label(fieldObject, "Text", "", 36, PopupArt.Ink, Vector2.Half, Vector2.Zero, Vector2.Zero, 0);
        text.Transform.Stretch();
        text.Transform.SizeDelta = new Vector2(-30, 0);
        text.Alignment = TextAnchor.MiddleLeft;
        var hint = ScreenTemplates.Label(fieldObject, "Placeholder", "", 36, PopupArt.Ink.WithAlpha(0.45f), Vector2.Half,
            Vector2.Zero, Vector2.Zero, 0);
        hint.Transform.Stretch();
        // The same inset as the typed text, 15 on each side, so typing starts where the hint
        // stood.
        hint.Transform.SizeDelta = new Vector2(-30, 0);
        hint.Alignment = TextAnchor.MiddleLeft;
        field.TextComponent = text;
        field.Placeholder = hint;
        entry._inputField = field;
        return o;
    }
}
