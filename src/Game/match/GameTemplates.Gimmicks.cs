using Engine;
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
            root.AddComponent<HideBox>();
            AddGimmickSprite(root, "Close", SpriteOf("locker"));
        });
        Register(resources, Prefab.Type.gimmick_slide_door, root =>
        {
            var door = root.AddComponent<PrisonDoor>();
            AddGimmickSprite(root, "door_0", SpriteOf("door_closed"));
            AddGimmickSprite(root, "door_1", SpriteOf("door_open")).Enabled = false;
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
