using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;

namespace Game;

// The match's gimmick templates (made locally offline, as room objects online; a door's consoles and floor plates)
// and the in-match event bus. Each draws its sprite from the map tile sheet; the gimmicks' animation states and
// frame children come with the gimmicks themselves.
public static partial class GameTemplates
{
    /// <summary>The floor plates a network door brings; the master keeps as many as the map author placed.</summary>
    public const int DoorTemplatePlates = 2;

    private static void RegisterGimmicks(ResourceStore resources)
    {
        resources.RegisterTemplate(QXEventDispatcher.TemplatePath, Manager<QXEventDispatcher>);
        Sprite? SpriteOf(string name) => SpriteSheet.Find(resources.Load<Sprite[]>(MapTiles.SheetPath), name);

        Register(resources, Prefab.Type.gimmick_treasure, root =>
        {
            var box = root.AddComponent<TreasureBox>();
            box.CloseSprite = AddGimmickSprite(root, "close", SpriteOf("treasure")).SceneObject;
            box.OpenSprite = AddGimmickSprite(root, "open", SpriteOf("treasure_open")).SceneObject;
        });
        Register(resources, Prefab.Type.gimmick_treasure_gold, root =>
        {
            var box = root.AddComponent<TreasureBox>();
            box.CloseSprite = AddGimmickSprite(root, "close", SpriteOf("treasure_gold")).SceneObject;
            box.OpenSprite = AddGimmickSprite(root, "open", SpriteOf("treasure_gold_open")).SceneObject;
        });
        Register(resources, Prefab.Type.gimmick_locker, root =>
        {
            AddGimmickSprite(root, "Close", SpriteOf("locker"));
            var open = AddLockerOpen(root, "Open", SpriteOf("locker"), SpriteOf("door_open"));
            var withChara = AddLockerOpen(root, "OpenHuman", SpriteOf("locker"), SpriteOf("door_open"));
            var mask = new SceneObject("Mask", withChara.SceneObject);
            AddGimmickSprite(mask, "Chara", null).Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            open.SceneObject.SetActive(false);
            withChara.SceneObject.SetActive(false);
            root.AddComponent<HideBox>();
        });
        Register(resources, Prefab.Type.gimmick_slide_door, root =>
        {
            AddGimmickSprite(root, "door_0", SpriteOf("door_closed"));
            AddGimmickSprite(root, "door_1", null);
            root.AddComponent<Animator>().Controller = DoorController(SpriteOf("door_closed"), SpriteOf("door_open"));
            root.AddComponent<BaseAnimator>();
            var door = root.AddComponent<PrisonDoor>();
            for (int i = 0; i < DoorTemplatePlates; i++)
            {
                var plate = new SceneObject(Prefab.Type.floor_switch.ToString(), root);
                AddGimmickSprite(plate, "Sprite", SpriteOf("floor_switch"));
                door.floors.Add(plate.Transform);
            }
        });
        Register(resources, Prefab.Type.gimmick_statue, root =>
        {
            root.AddComponent<PushableObject>();
            AddGimmickSprite(root, "Sprite", SpriteOf("statue"));
        });
        Register(resources, Prefab.Type.gimmick_switch, root => AddGimmickSprite(root, "Sprite", SpriteOf("switch")));
        Register(resources, Prefab.Type.floor_switch, root => AddGimmickSprite(root, "Sprite", SpriteOf("floor_switch")));
    }

    // The closed leaf (door_0) and the leaf slid aside (door_1) take turns; the culling switches both renderers together,
    // so the states swap their pictures rather than their renderers.
    private static AnimatorController DoorController(Sprite? closed, Sprite? open)
    {
        const float Slide = 0.25f;
        var controller = new AnimatorController("gimmick_slide_door");
        controller.AddState("door_close", new AnimationClip("door_close", Slide)
            .AddSprite("door_0", new Keyframe<Sprite?>(0, closed))
            .AddSprite("door_1", new Keyframe<Sprite?>(0, null)));
        controller.AddState("door_open", new AnimationClip("door_open", Slide)
            .AddSprite("door_0", new Keyframe<Sprite?>(0, null))
            .AddSprite("door_1", new Keyframe<Sprite?>(0, open)));
        return controller;
    }

    // An open locker: the cabinet darkened inside, its door swung to the side.
    private static SpriteRenderer AddLockerOpen(SceneObject root, string name, Sprite? locker, Sprite? leaf)
    {
        var frame = AddGimmickSprite(root, name, locker);
        frame.Color = new Color(0.45f, 0.45f, 0.5f, 1);
        var door = new SceneObject("Door", frame.SceneObject);
        door.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        door.AddComponent<SpriteRenderer>().Sprite = leaf;
        return frame;
    }

    private static void Register(ResourceStore resources, Prefab.Type type, Action<SceneObject> fill) =>
        resources.RegisterTemplate(Prefab.ObtainPath(type), () =>
        {
            var root = new SceneObject(type.ToString());
            fill(root);
            return root;
        });

    // Objects stand at their cell; a tile covers [x, x + 1) × [y, y + 1), so sprites sit half a cell up and right.
    private static SpriteRenderer AddGimmickSprite(SceneObject parent, string name, Sprite? sprite)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }
}
