using System.Diagnostics;
using System.Net;
using System.Runtime.CompilerServices;
using Engine.Scene;
using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class FriendFlowTests
{
    /// <summary>Set on the child process only: the room server's end point, the file it reports its progress in, and
    /// the room number to join, separated by "|".</summary>
    internal const string GuestVariable = "GAME_TESTS_FRIEND_GUEST";

    private static List<T> Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().Where(p => !p.IsDestroying).ToList();

    /// <summary>Short friend timings for both games: a 3-second friend countdown, and no self-start while the other
    /// game is still booting.</summary>
    private static void ShortTimings()
    {
        QD.M.ParameterDictionary["wait_join_other_player"] = 8;
        QD.M.ParameterDictionary["force_go_to_friend_match_time"] = 300;
    }

    /// <summary>Creates a friend room from the home screen of <paramref name="m"/> and brings it to its waiting room;
    /// returns the room's number.</summary>
    private static string HostFriendRoom(MatchingRoad m)
    {
        m.Tap(m.Home.btnFriendMatching!);
        m.UntilRealTime(() => Open<PopupModeSelect>().Count == 1 && !RoomService.IsConnected && !CommonLoading.Instance!.IsShown,
            "the mode pop-up's first connection over");
        var mode = Open<PopupModeSelect>()[0];
        Assert.True(mode.roomCreateButton!.IsEnabled);
        m.Tap(mode.roomCreateButton);
        m.UntilRealTime(() => Open<PopupRoomCreate>() is [{ roomId.Value.Length: 6 }] && !RoomService.IsConnected, "the drawn number");
        var create = Open<PopupRoomCreate>()[0];
        var id = create.roomId!.Value;
        Assert.Equal(id, Engine.Core.App.ClipboardText);
        m.Tap(create.createRoomButton!);
        m.UntilRealTime(() => Open<PopupInterstitial>().Count == 1 && RoomService.InRoom, "the host's loading pop-up");
        var loading = Open<PopupInterstitial>()[0];
        m.UntilRealTime(() => loading.IsFilled, "the slider");
        m.Tap(loading.NoButton!);
        m.UntilRealTime(() => m.RoomShown, "the host's waiting room");
        Assert.True(RoomService.IsMasterClient);
        Assert.Equal("friend_" + id, RoomService.CurrentRoom!.Name);

        return id;
    }

    [Fact]
    public void Two_games_meet_in_a_friend_room_by_its_number_and_start_together()
    {
        // Guards the friend flow end to end between two game processes on one room server: this game draws a
        // number and hosts; a second game in a child process (its own host, folder and services) joins by that
        // number; the host's start opens the room, bots fill the roster, and both load "Ingame".
        using var m = new MatchingRoad(roomServer: true);
        ShortTimings();
        var id = HostFriendRoom(m);

        using var guest = new GuestProcess(id, world: false);
        var room = m.Room;
        m.UntilRealTime(() => guest.Reached("room") && room.playerList!.CurrentPlayerNum == 2, "the guest in the waiting room", 120);
        Assert.Equal(2, RoomService.PlayerList.Count);
        Assert.True(room.btnStart!.SceneObject.ActiveSelf);

        m.Tap(room.btnStart);
        var most = 0;
        m.UntilRealTime(() =>
        {
            if (Scenes.ActiveSceneName == QXSceneLoader.IngameScene) return true;
            most = Math.Max(most, room.playerList!.CurrentPlayerNum);
            return false;
        }, "the host's match", 60);
        Assert.True(most > 2, "bots filled the opened room");
        m.UntilRealTime(() => guest.HasExited, "the guest's match", 60);
        guest.AssertEndedWell();
        Assert.True(guest.Reached("ingame"));
    }

    /// <summary>A second game in a child process (this assembly started as a program, its own host, folder and
    /// services) that joins friend room <c>id</c> on the shared room server and reports its steps in a file; with
    /// <c>world</c> it then plays the match, writing a snapshot of its world ten times a second, until told to stop.</summary>
    private sealed class GuestProcess : IDisposable
    {
        private readonly Process _child;
        private readonly System.Text.StringBuilder _errors = new();

        public GuestProcess(string id, bool world)
        {
            Marker = Path.Combine(Path.GetTempPath(), "friend-guest-" + Guid.NewGuid().ToString("N"));
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(typeof(FriendFlowTests).Assembly.Location);
            start.Environment[GuestVariable] = SharedServices.Instance.RoomServer.EndPoint + "|" + Marker + "|" + id + "|" + (world ? "world" : "");
            _child = new Process { StartInfo = start };
            _child.ErrorDataReceived += (_, e) =>
            {
                lock (_errors) _errors.AppendLine(e.Data);
            };
            _child.OutputDataReceived += (_, _) => { };
            _child.Start();
            _child.BeginErrorReadLine();
            _child.BeginOutputReadLine();
        }

        /// <summary>The file of reported steps; <c>.world</c> beside it holds the snapshots, <c>.stop</c> ends the run.</summary>
        public string Marker { get; }

        public bool HasExited => _child.HasExited;

        public string Errors()
        {
            lock (_errors) return _errors.ToString();
        }

        public string Progress() => File.Exists(Marker) ? File.ReadAllText(Marker) : "";

        /// <summary>True once the guest reported <paramref name="step"/>; fails at once when the guest ended early.</summary>
        public bool Reached(string step)
        {
            if (Progress().Split('\n').Contains(step)) return true;
            if (_child.HasExited) Assert.Fail($"The guest ended (code {_child.ExitCode}) before '{step}': {Errors()}");
            return false;
        }

        public void AssertEndedWell() => Assert.True(_child.ExitCode == 0, $"The guest ended with code {_child.ExitCode}: {Errors()}");

        public IReadOnlyList<MatchWorld> Worlds() =>
            File.Exists(Marker + ".world") ? [.. File.ReadAllLines(Marker + ".world").Where(l => l.Length > 0).Select(MatchWorld.Parse)] : [];

        public void Stop() => File.WriteAllText(Marker + ".stop", "");

        public void Dispose()
        {
            if (!_child.HasExited) _child.Kill(entireProcessTree: true);
            _child.Dispose();
            foreach (var f in new[] { Marker, Marker + ".world", Marker + ".stop" }) File.Delete(f);
        }
    }

    /// <summary>Plays the match in real time, writing a snapshot of the world to <c>marker.world</c> ten times a
    /// second, until <c>marker.stop</c> appears (or four minutes have passed).</summary>
    private static void PlayAndWrite(MatchingRoad m, string marker)
    {
        using var file = new StreamWriter(marker + ".world") { AutoFlush = true };
        Play(m, () => File.Exists(marker + ".stop"), 240, w => file.WriteLine(w.ToLine()));
    }

    /// <summary>Real-time frames until <paramref name="done"/> holds or <paramref name="seconds"/> have passed, handing
    /// a snapshot of the world to <paramref name="took"/> every tenth of a second once the count-down has ended.</summary>
    private static void Play(MatchingRoad m, Func<bool> done, double seconds, Action<MatchWorld> took)
    {
        var end = MatchWorld.Now + seconds;
        double next = 0;
        while (!done() && MatchWorld.Now < end)
        {
            m.StepReal();
            if (MatchWorld.Now >= next && MatchWorld.Take() is { } world)
            {
                took(world);
                next = Math.Floor(world.Time * 10 + 1) / 10;
            }
            Thread.Sleep(2);
        }
    }

    /// <summary>Hands every warning of <paramref name="host"/> that tells of dropped traffic to <paramref name="heard"/>.</summary>
    private static void CountDropped(Engine.Hosting.HeadlessHost host, Action<string> heard) =>
        host.Log.Written += e =>
        {
            if (e.Level >= Engine.Core.LogLevel.Warning && e.Message.Contains("dropped", StringComparison.Ordinal)) heard(e.Message);
        };

    [Fact]
    public void Three_games_of_one_friend_match_show_one_world_before_and_after_the_master_leaves()
    {
        // Guards the shared world of a friend match between game processes: this game hosts, two child games join;
        // once the match runs with its bots and monsters, every second all three show the same charas, alive or
        // dead, on the same cells and the same barrier ring (within one stream tick), and no honest state, call or
        // event is dropped; then the master leaves, and the new master and the other guest agree again.
        using var m = new MatchingRoad(roomServer: true);
        ShortTimings();
        // A number of its own: the other friend test's room (the same seed draws the same number) may still stand.
        m.Host.Random = new Random(51);
        var dropped = new List<string>();
        CountDropped(m.Host, dropped.Add);
        var warnings = new List<string>();
        m.Host.Log.Written += e =>
        {
            if (e.Level >= Engine.Core.LogLevel.Warning) warnings.Add(e.Frame + " " + e.Message);
        };
        var id = HostFriendRoom(m);
        global::Tests.Shared.MatchHandOver.InstallCurrentBundleStore(SharedServices.ContentFolder);
        QD.M.ParameterDictionary["time_grask1_appear"] = 3;
        QD.M.ParameterDictionary["time_grask2_appear"] = 12;
        QD.M.ParameterDictionary["time_grask3_appear"] = 20;

        using var first = new GuestProcess(id, world: true);
        using var second = new GuestProcess(id, world: true);
        var room = m.Room;
        m.UntilRealTime(() => first.Reached("room") && second.Reached("room") && room.playerList!.CurrentPlayerNum == 3,
            "both guests in the waiting room", 150);
        m.Tap(room.btnStart!);
        m.UntilRealTime(() => Scenes.ActiveSceneName == QXSceneLoader.IngameScene, "the host's match", 60);
        m.UntilRealTime(() => QM.I.IsCompletedCountDown, "the host's count-down", 60);

        var hosts = new List<MatchWorld>();
        double started = MatchWorld.Now;
        Play(m, () => false, 40, hosts.Add);
        double left = MatchWorld.Now;
        var c = Scenes.FindFirstActive<MainController>()!;
        var seen = $"host: {c.MyNPCs.Length} bots of its own, {c.Map!.Humans.Count} humans and {c.Map.Grasks.Count} monsters on the map, " +
            $"{RoomService.Client.NetworkObjects.Count} network objects, room {string.Join(",", RoomService.CurrentRoom!.CustomProperties.Select(p => p.Key + "=" + p.Value))}";
        // The master leaves; its game runs on (and says so), as a player's would.
        RoomService.Disconnect();
        Play(m, () => false, 25, _ => { });
        double ended = MatchWorld.Now;
        first.Stop();
        second.Stop();
        m.UntilRealTime(() => first.HasExited && second.HasExited, "both guests' end", 30);
        first.AssertEndedWell();
        second.AssertEndedWell();

        var a = first.Worlds();
        var b = second.Worlds();
        var last = hosts[^1];
        seen += $"\nguests: {a.Count} and {b.Count} snapshots, last {a.LastOrDefault()?.Charas.Count} and {b.LastOrDefault()?.Charas.Count} charas\n{first.Progress()}\n{second.Progress()}\n"
            + string.Join("\n", warnings.Take(30)) + "\n" + first.Errors()[..Math.Min(3000, first.Errors().Length)];
        // One stream tick (1/3 s) and the step a copy takes to reach the announced cell, plus the snapshots' spacing;
        // a copy walks to its owner's cell when at most 3 steps behind and warps beyond 4. The guests read the
        // barrier every 2 s.
        const double window = 0.7, barrierWindow = 2.5;
        const int cellSlack = 3;
        var before = new[] { MatchWorld.Compare(hosts, a, started + 2, left - 1, window, cellSlack, barrierWindow),
            MatchWorld.Compare(hosts, b, started + 2, left - 1, window, cellSlack, barrierWindow) };
        // The new master takes the room's bots and monsters over a few seconds after the master's farewell.
        var after = MatchWorld.Compare(a, b, left + 5, ended - 1, window, cellSlack, barrierWindow);
        var all = before.Append(after).ToList();
        string Lines(Func<MatchWorld.Disagreement, List<string>> kind) => string.Join("\n", all.SelectMany(kind).Take(20));
        Assert.True(all.All(d => d.Charas.Count == 0 && d.Barrier.Count == 0), $"{Lines(d => d.Charas)}\n{Lines(d => d.Barrier)}\n{seen}");
        // A monster's dash and a bot's warp are still each client's own step, so a few cells stray for a moment.
        int cells = all.Sum(d => d.Cells.Count), compared = all.Sum(d => d.Compared);
        Assert.True(cells * 100 <= compared, $"{cells} of {compared} charas on other cells:\n{Lines(d => d.Cells)}");
        Assert.Equal(100, hosts[0].Charas.Values.Count(c => c.Team == HumanOrGrask.Human));
        Assert.Equal(3, hosts.Max(h => h.Charas.Values.Count(c => c.Team == HumanOrGrask.Grask)));
        Assert.Single(new[] { a[^1], b[^1] }, w => w.IsMaster);
        var guestDrops = (first.Progress() + second.Progress()).Split('\n').Where(l => l.StartsWith("dropped", StringComparison.Ordinal));
        Assert.Empty(dropped.Concat(guestDrops));
    }

    /// <summary>The guest's part: runs when this assembly is started as a program with the guest variable set.</summary>
    internal static class Guest
    {
#pragma warning disable CA2255 // The test assembly doubles as the second game of the friend-flow test.
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Run()
        {
            var setting = Environment.GetEnvironmentVariable(GuestVariable);
            if (string.IsNullOrEmpty(setting)) return;
            var parts = setting.Split('|');
            var marker = parts[1];
            void Report(string step) => File.AppendAllText(marker, step + "\n");
            try
            {
                using var m = new MatchingRoad(otherRoomServer: IPEndPoint.Parse(parts[0]));
                ShortTimings();
                if (parts[3] == "world") global::Tests.Shared.MatchHandOver.InstallCurrentBundleStore(SharedServices.ContentFolder);
                CountDropped(m.Host, line => Report("dropped " + line));
                m.Tap(m.Home.btnFriendMatching!);
                m.UntilRealTime(() => Open<PopupModeSelect>().Count == 1 && !RoomService.IsConnected && !CommonLoading.Instance!.IsShown,
                    "the mode pop-up's first connection over");
                var mode = Open<PopupModeSelect>()[0];
                mode.idInputField!.Text = parts[2];
                m.Tap(mode.roomJoinButton!);
                m.UntilRealTime(() => Open<PopupAutoJoinFriendRoomInterstitial>().Count == 1 && RoomService.InRoom, "the guest's loading pop-up");
                var loading = Open<PopupAutoJoinFriendRoomInterstitial>()[0];
                m.UntilRealTime(() => loading.IsFilled, "the slider");
                m.Tap(loading.NoButton!);
                m.UntilRealTime(() => m.RoomShown, "the guest's waiting room");
                Report("room");
                m.UntilRealTime(() => Scenes.ActiveSceneName == QXSceneLoader.IngameScene, "the guest's match", 90);
                Report("ingame");
                if (parts[3] == "world") PlayAndWrite(m, marker);
                Environment.Exit(0);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine(e);
                Environment.Exit(3);
            }
        }
    }
}

