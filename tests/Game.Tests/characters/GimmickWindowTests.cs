using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class GimmickWindowTests
{
    // Guards the gimmicks in a real window on map 1: a door opened from its console and one by a shelf pushed onto
    // its plate, a chara inside a hide box shown in the open box as another chara pushes it out, and bots that open a
    // treasure box and hide in a hide box by themselves.
    [WindowFact]
    public void Map_one_doors_boxes_and_bots_in_a_window()
    {
        var dir = Directory.CreateTempSubdirectory("gimmick-window").FullName;
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "gimmicks-001.png");
        try
        {
            bool saved = false;
            using var host = RaylibHost.Open(HostOptions.InFolder(dir), "gimmick test");
            RaylibPresentation.Install(host, audio: false);
            GameTemplates.RegisterAll(host.Resources);
            SharedServices.PointGameAtIt();
            WindowBoot.Settle(host);
            QM.I.IsCompletedCountDown = true;
            RoomService.OfflineMode = true;
            RoomService.JoinOrCreateRoom("solo");
            var map = SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(GameTemplates.MapTemplateFolder + "Map_001", AssetLoadType.Common)!)
                .GetComponent<GridController>()!;
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.OrthographicSize = 19;
            camera.Transform.LocalPosition = new Vector3(15.8f, 17, -10);
            camera.BackgroundColor = Color.Magenta;
            var placing = map.StartStep(map.RefreshMapObjectAll());
            for (int i = 0; i < 600 && !placing.IsFinished; i++) host.Run(maxFrames: 1);
            Assert.True(placing.IsFinished, "the gimmicks were not placed in time");

            var charas = new List<PlayerChara>();
            var skins = QD.M.SkinList!.Where(k => k.Id > 0 && !k.IsGrask).ToList();
            PlayerChara Make(int x, int y, Direction facing, string id, int look)
            {
                var path = CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, true);
                var obj = SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Builtin)!);
                obj.SetParent(map.SceneObject, worldPositionStays: false);
                var c = obj.GetComponent<PlayerChara>()!;
                c.PlayerId = id;
                c.InitGrid(new GridCell(x, y, facing));
                c.nextTargetPos = new Vector2(x, y);
                c.NextGoalGrid = new GridCell(x, y);
                c.Map = map;
                c.NewSkinId = skins[look % skins.Count].Id;
                charas.Add(c);
                return c;
            }
            var tapper = Make(8, 15, Direction.Down, "tapper", 1);
            var pusher = Make(25, 15, Direction.Right, "pusher", 2);
            var first = Make(22, 18, Direction.Up, "first", 3);
            var second = Make(21, 18, Direction.Right, "second", 4);
            var opener = Make(13, 16, Direction.Down, "bot-opener", 5);
            var hider = Make(4, 20, Direction.Down, "bot-hider", 0);
            foreach (var bot in new[] { opener, hider })
            {
                bot.IsNPC = true;
                bot.InitNpc(NpcAIType.Easy, true, false);
            }
            map.RefreshPlayerList();
            var loop = new SceneObject("Loop").AddComponent<GimmickLoop>();
            loop.Set(map, charas, [opener, hider]);
            host.Run(maxFrames: 2);
            foreach (var c in charas.Where(c => !c.IsNPC)) c.CurState = CharaState.Stop;
            int opened = 0;
            var treasure = map.Treasures.Single(t => t.CurGrid.IsSameGrid(new GridCell(13, 17)));
            // The box's own opening comes with the treasure items; here it only records the bot's visit.
            treasure.OnCompleteCB = c =>
            {
                opened++;
                treasure.CurState = TreasureBox.State.Open;
            };

            var consoleDoor = map.Doors.Single(d => d.CurGrid.IsSameGrid(new GridCell(9, 13)));
            var plateDoor = map.Doors.Single(d => d.CurGrid.IsSameGrid(new GridCell(26, 13)));
            consoleDoor.OnCompleteCB!(tapper);
            map.Pushables.Single(p => p.CurGrid.IsSameGrid(new GridCell(26, 15))).OnCompleteCB!(pusher);
            var box = map.HideBoxes.Single(h => h.CurGrid.IsSameGrid(new GridCell(22, 19)));
            box.OnCompleteCB!(first);
            for (int i = 0; i < 300 && (box.IsAnimNow || opened == 0 || !hider.IsHidden); i++) Frame(host);
            Assert.True(first.IsHidden, $"first {first.CurState}, opened {opened}, bot {hider.CurState}");
            second.InitGrid(new GridCell(22, 18, Direction.Up));
            second.nextTargetPos = new Vector2(22, 18);
            second.CurState = CharaState.Stop;
            box.OnCompleteCB!(second);
            // The picture is taken while the open box shows the newcomer, whose entry has just pushed the first out.
            for (int i = 0; i < 120 && !(second.IsHidden && box.AnimObjs[2].ActiveSelf && first.CurGrid.y == 17); i++) Frame(host);
            host.Run(maxFrames: 1, lastFrame: () => saved = host.SavePng(shot));
            Assert.True(saved);

            Assert.Equal((PrisonDoor.State.Open, PrisonDoor.State.Open), (consoleDoor.CurState, plateDoor.CurState));
            Assert.True(second.IsHidden);
            Assert.False(first.IsHidden);
            Assert.True(box.AnimObjs[2].ActiveSelf, "the box shows the chara inside");
            Assert.NotNull(box.spr!.Sprite);
            Assert.Equal(1, opened);
            Assert.True(hider.IsHidden);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // A few frames at a time: each run's first frame restarts the clock, so single-frame runs leave the game clock
    // standing.
    private static void Frame(RaylibHost host) => host.Run(maxFrames: 4);

    /// <summary>The match's per-frame duties for this picture: the map's gimmicks, each chara's movement and display,
    /// and the bots' gimmick behaviour (they stand by their boxes, so no road is planned).</summary>
    private sealed class GimmickLoop : Component
    {
        private GridController? _map;
        private List<PlayerChara> _charas = [];
        private PlayerChara[] _bots = [];
        private bool _started;

        public void Set(GridController map, List<PlayerChara> charas, PlayerChara[] bots) => (_map, _charas, _bots) = (map, charas, bots);

        protected override void OnUpdate()
        {
            if (_map is null) return;
            _map.UpdateMe();
            foreach (var bot in _bots)
            {
                var updater = bot.GimmickActUpdater!;
                if (!_started)
                {
                    updater.UpdateObserve(bot.CurGrid);
                    updater.ArrivedGimmick();
                }
                else if (updater.IsUpdating) updater.UpdateAction();
            }
            _started = true;
            foreach (var c in _charas)
            {
                if (!c.IsGimmickTouchingNPC) c.Move();
                c.UpdateRendererActive(true);
                c.UpdateSortOrder(_map.mapOrigin.Y + _map.mapSize.Y - c.CurGrid.y);
            }
        }
    }
}
