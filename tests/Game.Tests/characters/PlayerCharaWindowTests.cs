using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class PlayerCharaWindowTests
{
    // Guards the match's characters in a real window: a mouse drag on the pad walks the own chara cell by cell in
    // its skin, with walk frames on the way and stop frames at rest, and charas of every human size and a monster
    // stand drawn on their tiles.
    [WindowFact]
    public void A_pad_drag_walks_the_own_chara_and_every_size_stands_on_its_tile()
    {
        var dir = Directory.CreateTempSubdirectory("chara-window").FullName;
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "charas-052.png");
        var bare = Path.Combine(AppContext.BaseDirectory, "screenshots", "charas-052-bare.png");
        try
        {
            var rest = new List<Vector2>();
            var states = new HashSet<string>();
            string finalState = "";
            (bool Active, float Alpha) padAfter = default;
            var probes = new List<(string Name, Vector3 Screen)>();
            bool saved = false, savedBare = false;
            float width = 0, height = 0;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "chara test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                SharedServices.PointGameAtIt();
                WindowBoot.Settle(host);
                QM.I.IsCompletedCountDown = true;
                RoomService.OfflineMode = true;
                RoomService.JoinOrCreateRoom("solo");

                var map = SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(GameTemplates.MapTemplateFolder + "Map_052", AssetLoadType.Common)!)
                    .GetComponent<GridController>()!;
                var (x0, y0) = FreeArea(map, 10, 4);
                var camera = new SceneObject("Main Camera").AddComponent<Camera>();
                camera.IsMain = true;
                camera.OrthographicSize = 9;
                camera.Transform.LocalPosition = new Vector3(x0 + 5, y0 + 2, -10);
                camera.BackgroundColor = Color.Magenta;

                PlayerChara Make(bool own, HumanOrGrask team, int x, int y, string id)
                {
                    var path = CharaPrefabExt.ObtainPath(team == HumanOrGrask.Human ? CharaPrefabExt.HumanId : CharaPrefabExt.GraskId, true);
                    var obj = own ? RoomService.Instantiate(path)! : SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Builtin)!);
                    obj.SetParent(map.SceneObject, worldPositionStays: false);
                    var c = obj.GetComponent<PlayerChara>()!;
                    c.PlayerId = id;
                    c.InitGrid(new GridCell(x, y));
                    c.nextTargetPos = new Vector2(x, y);
                    c.NextGoalGrid = new GridCell(x, y);
                    c.Map = map;
                    return c;
                }
                var me = Make(true, HumanOrGrask.Human, x0 + 9, y0, QD.M.PlayerEntity.GeneratedPlayerId);
                me.UpdateSkin(new SkinEntity { Id = 90, PrefabId = 1, CostumeId = 1, CostumeColorId = 1, SkinSize = SkinSize.M });
                var standing = new List<PlayerChara>();
                foreach (var (size, x) in new[] { (SkinSize.S, 0), (SkinSize.M, 1), (SkinSize.L, 2), (SkinSize.LL, 4) })
                {
                    var c = Make(false, HumanOrGrask.Human, x0 + x, y0, "stand-" + size);
                    c.UpdateSkin(new SkinEntity { Id = 91, PrefabId = 1, SkinSize = size });
                    standing.Add(c);
                }
                var monster = Make(false, HumanOrGrask.Grask, x0 + 7, y0, "1");
                monster.UpdateSkin(new SkinEntity { Id = 1, IsGrask = true, PrefabId = 1, SkinSize = SkinSize.L });
                standing.Add(monster);
                map.RefreshPlayerList();

                (width, height) = (host.ScreenWidth, host.ScreenHeight);
                var stage = new PadStage(me);
                var loop = new SceneObject("MatchLoop").AddComponent<MatchLoop>();
                loop.Set(stage.Pad, me, map);
                host.Run(maxFrames: 10);

                // Drag upward from below the screen's middle (the device's y shrinks going up), hold, let go.
                float px = host.ScreenWidth / 2f, py = host.ScreenHeight * 0.7f;
                var anim = me.GetComponent<Animator>()!;
                var script = new SceneObject("Script").AddComponent<FrameScript>();
                script.At(0, () => XPointer.MoveTo(px, py));
                script.At(2, () => XPointer.Button(true));
                for (int i = 1; i <= 6; i++)
                {
                    int step = i;
                    script.At(3 + step, () => XPointer.MoveTo(px, py - 15 * step));
                }
                script.Every = frame =>
                {
                    states.Add(anim.GetCurrentAnimatorStateInfo(0).Name);
                    var p = me.Transform.AnchoredPosition;
                    if (p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y)) rest.Add(p);
                };
                // Held for 1.5 s of frames: a loaded machine can swallow the first frames of the drag.
                script.At(90, () => XPointer.Button(false));
                host.Run(maxFrames: 150);
                finalState = anim.GetCurrentAnimatorStateInfo(0).Name;
                padAfter = (stage.Animator.IsActive, stage.Alpha);
                // The charas' own steps would show them again: the bare picture is taken without them.
                SceneObject.Destroy(loop.SceneObject);

                foreach (var c in standing.Append(me))
                {
                    // The figure's body: above its feet (the chara's position moved by its picture's offset).
                    float s = c.Transform.LocalScale.Y;
                    var view = c.SceneObject.Find("view")!.Transform;
                    var feet = c.Transform.AnchoredPosition + new Vector2(view.LocalPosition.X * s, 0);
                    var world = new Vector3(feet.X, feet.Y + 0.3f * s, 0);
                    probes.Add((c.PlayerId + " " + c.SkinSize, camera.WorldToScreenPoint(world)));
                }
                host.Run(maxFrames: 1, lastFrame: () => saved = host.SavePng(shot));
                foreach (var c in standing.Append(me)) c.SetRendererActive(false);
                host.Run(maxFrames: 1, lastFrame: () => savedBare = host.SavePng(bare));
            }
            Assert.True(saved && savedBare);

            // Walked up cell by cell: it passed every whole cell on its way, rose by at least two, and ended standing.
            Assert.Contains("up_walk", states.Select(ShortName));
            Assert.Equal("up_stop", ShortName(finalState));
            Assert.Equal((false, 0f), padAfter);
            var last = rest[^1];
            Assert.True(last.Y - rest[0].Y >= 2, $"walked from {rest[0]} to {last}");
            Assert.Equal(rest[0].X, last.X);
            var ys = rest.Select(p => (int)p.Y).Distinct().Order().ToList();
            Assert.Equal(Enumerable.Range(ys[0], ys.Count), ys);

            // Every chara is drawn where it stands: its body differs from the floor behind it.
            Game.Tests.Ui.StandInScreen.ReadShot(shot, drawn => Game.Tests.Ui.StandInScreen.ReadShot(bare, floor =>
            {
                foreach (var (name, screen) in probes)
                {
                    float diff = 0;
                    for (int dx = -3; dx <= 3; dx++)
                        for (int dy = -3; dy <= 3; dy++)
                        {
                            float x = (screen.X + dx) / width, y = (height - 1 - screen.Y + dy) / height;
                            Color a = drawn(x, y), b = floor(x, y);
                            diff += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                        }
                    Assert.True(diff / 49 > 0.1f, $"{name} is not drawn at {screen} (difference {diff / 49})");
                }
            }));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static string ShortName(string name) => name.Contains('.') ? name[(name.LastIndexOf('.') + 1)..] : name;

    /// <summary>The lower-left cell of a <paramref name="w"/> × <paramref name="h"/> block of free, unroofed cells.</summary>
    private static (int X, int Y) FreeArea(GridController map, int w, int h)
    {
        bool Free(int x, int y) => !map.IsExistsWall(new GridCell(x, y)) && !map.roofs.Any(r => r.HasTile(new Vector3Int(x, y)));
        for (int y = map.mapOrigin.Y + 1; y < map.mapOrigin.Y + map.mapSize.Y - h; y++)
            for (int x = map.mapOrigin.X + 1; x < map.mapOrigin.X + map.mapSize.X - w; x++)
            {
                bool ok = true;
                for (int dy = 0; dy < h && ok; dy++)
                    for (int dx = 0; dx < w && ok; dx++)
                        ok = Free(x + dx, y + dy);
                if (ok) return (x, y);
            }
        throw new InvalidOperationException("no free area on the map");
    }

    /// <summary>Runs actions at given frames of a run (the pointer's moves between the window's frames) and a
    /// recorder every frame.</summary>
    private sealed class FrameScript : Component
    {
        private readonly List<(int Frame, Action Act)> _acts = [];
        private int _frame;

        public Action<int>? Every { get; set; }

        public void At(int frame, Action act) => _acts.Add((frame, act));

        protected override void OnUpdate()
        {
            foreach (var (frame, act) in _acts) if (frame == _frame) act();
            Every?.Invoke(_frame);
            _frame++;
        }
    }

    /// <summary>The match loop's order for these charas: the own chara from the pad, the pad, then the map's gimmicks
    /// and every chara other clients drive.</summary>
    private sealed class MatchLoop : Component
    {
        private GamePad? _pad;
        private PlayerChara? _me;
        private GridController? _map;

        public void Set(GamePad pad, PlayerChara me, GridController map) => (_pad, _me, _map) = (pad, me, map);

        protected override void OnUpdate()
        {
            var dir = _pad!.GetCurDirection();
            _me!.UpdateMe(dir);
            _pad.UpdateMe(dir);
            _map!.UpdateMe();
            _map.UpdateOthers(_me);
        }
    }
}
