using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Engine.Steps;
using Game;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MapObjectsWindowTests
{
    private static readonly GridCell Start = new(39, 19, Direction.Up);

    // Guards the match objects in a real window: every template gimmick of map 52 is replaced by a match object on
    // its cell, drawn there, and a mover walks up cell by cell, rides the warp at (39, 22) to (8, 2) and stops at the
    // closed door above (8, 3).
    [WindowFact]
    public void Map_052_shows_its_gimmicks_and_a_mover_that_walks_warps_and_stops()
    {
        Stage? stage = null;
        var probes = new Dictionary<string, Vector3>();
        // The whole map: 48 cells across the portrait window.
        var shot = MapWindow.Shoot("map-052-objects.png", new Vector3(25, 21, -10), 43,
            () => stage = new SceneObject("Match").AddComponent<Stage>(), 150, camera =>
            {
                // Each cell's middle, as a point of the image (y from the top).
                Vector3 Probe(float x, float y)
                {
                    var v = camera.WorldToViewportPoint(new Vector3(x + 0.5f, y + 0.5f, 0));
                    return new Vector3(v.X, 1 - v.Y, 0);
                }
                probes["box"] = Probe(44, 14);
                probes["floor"] = Probe(45, 16);
                probes["statue"] = Probe(28, 10);
                probes["mover"] = Probe(8, 3);
            });
        var s = stage!;
        var map = s.Map!;
        Assert.True(s.Placed, "the gimmicks were not placed in time");
        Assert.Equal((12, 3, 6, 4), (map.Treasures.Count, map.Doors.Count, map.HideBoxes.Count, map.Pushables.Count));
        foreach (var (source, placed) in s.Sources.Zip(s.Placements()))
        {
            Assert.False(source.SceneObject.ActiveSelf);
            Assert.Equal((source.CurGrid.x, source.CurGrid.y), (placed.CurGrid.x, placed.CurGrid.y));
            Assert.Equal(new Vector2(placed.CurGrid.x, placed.CurGrid.y), placed.Transform.AnchoredPosition);
        }
        // Walked cell by cell, warped from (39, 22) to (8, 2) (told on the warp cell, then on reaching it), then the
        // closed door stopped it.
        Assert.Equal(["(39, 20)", "(39, 21)", "(8, 2)", "(8, 2)", "(8, 3)"], s.Arrivals.Select(a => $"({a.x}, {a.y})"));
        Assert.Equal(new Vector2(8, 3), s.Mover!.Transform.AnchoredPosition);
        Assert.Equal((CharaState.Stop, Direction.Up), (s.Mover.CurState, s.Mover.CurGrid.dir));

        Ui.StandInScreen.ReadShot(shot, read =>
        {
            Color At(Vector3 p) => read(p.X, p.Y);
            static float Diff(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
            var floor = At(probes["floor"]);
            Assert.True(Diff(At(probes["box"]), floor) > 0.15f, $"no box drawn on its cell: {At(probes["box"])} vs floor {floor}");
            Assert.True(Diff(At(probes["statue"]), floor) > 0.15f, $"no statue drawn on its cell: {At(probes["statue"])}");
            var mover = At(probes["mover"]);
            Assert.True(mover.R > 0.7f && mover.G < 0.35f, $"red mover expected at (8, 3), got {mover}");
        });
    }

    /// <summary>Makes map 52 as the offline master, places its gimmicks, then drives a red mover with the pad held up,
    /// running the map's per-frame step as the match does.</summary>
    private sealed class Stage : Component
    {
        public GridController? Map;
        public PlayerChara? Mover;
        public readonly List<LongTapObject> Sources = [];
        public readonly List<GridCell> Arrivals = [];
        public bool Placed;
        private StepHandle? _placing;

        public IEnumerable<LongTapObject> Placements() =>
            Map!.Treasures.Cast<LongTapObject>().Concat(Map.Doors).Concat(Map.HideBoxes).Concat(Map.Pushables);

        protected override void OnStart()
        {
            RoomService.OfflineMode = true;
            var template = QXResourceCommon.Load<SceneObject>(GameTemplates.MapTemplateFolder + "Map_052", AssetLoadType.Common)!;
            Map = SceneObject.Instantiate(template).GetComponent<GridController>()!;
            var t = Map.Transform;
            Sources.AddRange(t.FindComponentsInChild<TreasureBox>());
            Sources.AddRange(t.FindComponentsInChild<PrisonDoor>());
            Sources.AddRange(t.FindComponentsInChild<HideBox>());
            Sources.AddRange(t.FindComponentsInChild<PushableObject>());
            _placing = Map.StartStep(Map.RefreshMapObjectAll());
        }

        protected override void OnUpdate()
        {
            if (Map is null || _placing is not { IsFinished: true }) return;
            if (!Placed)
            {
                Placed = true;
                Mover = MakeMover(Map);
                Mover.OnArriveAtNextPosCB = Arrivals.Add;
                QM.I.IsCompletedCountDown = true;
                Mover.UpdateTargetByPad(Direction.Up);
                return;
            }
            Map.UpdateMe();
            Mover!.Move();
            Mover.UpdateTargetByPad(Direction.Up);
        }

        private static PlayerChara MakeMover(GridController map)
        {
            var obj = new SceneObject("mover", map.SceneObject);
            obj.Transform.AnchoredPosition = Start.ConvertToPosition();
            var sprite = new SceneObject("Sprite", obj);
            sprite.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
            var renderer = sprite.AddComponent<SpriteRenderer>();
            // Red in its picture: the chara's barrier check paints its sprites' colour white off the barrier.
            var red = new Texture2D(4, 4, "red");
            for (int x = 0; x < 4; x++)
                for (int y = 0; y < 4; y++) red.SetPixel(x, y, new Color(1, 0.1f, 0.1f));
            red.Apply();
            renderer.Sprite = Sprite.Create(red, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
            renderer.SortingOrder = 1000;
            var chara = obj.AddComponent<PlayerChara>();
            chara.PlayerId = "window-mover";
            chara.Map = map;
            chara.CurGrid = Start;
            chara.nextTargetPos = Start.ConvertToPosition();
            return chara;
        }
    }
}
