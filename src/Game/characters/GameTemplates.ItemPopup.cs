using Engine;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The item pop-ups of the match HUD: a small panel under the header for every item, a larger one for a skin.
public static partial class GameTemplates
{
    private const float ItemPopupShowLength = 0.2f;
    private const float ItemPopupHideLength = 0.15f;

    private static PopupItemController ItemPopups(SceneObject fitter)
    {
        var root = Child(fitter, "PopupItem");
        root.Transform.Stretch();
        var controller = root.AddComponent<PopupItemController>();
        controller.popItem = ItemPopup(root, "PopItem", new Vector2(0, -260), new Vector2(640, 150), new Vector2(110, 110));
        controller.popSkin = ItemPopup(root, "PopSkin", new Vector2(0, -300), new Vector2(640, 300), new Vector2(240, 240));
        return controller;
    }

    /// <summary>One pop-up: the panel ("Wrapper", off until "Show") with the icon on its left and the line beside it.</summary>
    private static PopupItem ItemPopup(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2 iconSize)
    {
        var root = Child(parent, name);
        Anchor(root.Transform, new Vector2(0.5f, 1), position, size, pivotY: 1);
        var wrapper = Child(root, "Wrapper");
        wrapper.Transform.Stretch();
        HudImage(wrapper, PopupArt.HudPanel());
        var icon = Child(wrapper, "Icon");
        Anchor(icon.Transform, new Vector2(0, 0.5f), new Vector2(30 + iconSize.X / 2, 0), iconSize);
        var image = icon.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var text = HudText(wrapper, "Text", "", 40, PopupArt.White);
        Anchor(text.Transform, new Vector2(0, 0.5f), new Vector2(60 + iconSize.X + (size.X - iconSize.X - 90) / 2, 0),
            new Vector2(size.X - iconSize.X - 90, size.Y - 20));
        wrapper.SetActive(false);

        root.AddComponent<Animator>().Controller = WrapperStates(name, ItemPopupShowLength, 0.7f, ItemPopupHideLength, 0.8f);
        var popup = root.AddComponent<PopupItem>();
        popup.anim = root.AddComponent<BaseAnimator>();
        popup.itemText = text;
        popup.itemIcon = image;
        return popup;
    }

    /// <summary>The states of a piece whose "Wrapper" child is off while idle: "Show" switches it on and grows it from
    /// <paramref name="showFrom"/>, "Hide" switches it off at its end, shrinking it to <paramref name="hideTo"/> when
    /// given.</summary>
    private static AnimatorController WrapperStates(string name, float showLength, float showFrom, float hideLength, float? hideTo)
    {
        var states = new AnimatorController(name);
        states.AddState("Idle", new AnimationClip(name + "Idle", 1f));
        states.AddState("Show", new AnimationClip(name + "Show", showLength)
            .AddActive("Wrapper", new Keyframe<bool>(0, true))
            .AddScale("Wrapper", new Keyframe<Vector2>(0, new Vector2(showFrom, showFrom)), new Keyframe<Vector2>(showLength, Vector2.One)));
        var hide = new AnimationClip(name + "Hide", hideLength)
            .AddActive("Wrapper", new Keyframe<bool>(0, true), new Keyframe<bool>(hideLength, false));
        if (hideTo is { } to) hide.AddScale("Wrapper", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(hideLength, new Vector2(to, to)));
        states.AddState("Hide", hide);
        states.DefaultState = "Idle";
        return states;
    }
}
