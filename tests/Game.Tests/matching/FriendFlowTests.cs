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

    [Fact]
    public void Two_games_meet_in_a_friend_room_by_its_number_and_start_together()
    {
        // Guards the friend flow end to end between two game processes on one room server: this game draws a
        // number and hosts; a second game in a child process (its own host, folder and services) joins by that
        // number; the host's start opens the room, bots fill the roster, and both load "Ingame".
        using var m = new MatchingRoad(roomServer: true);
        ShortTimings();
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

        var marker = Path.Combine(Path.GetTempPath(), "friend-guest-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(FriendFlowTests).Assembly.Location);
        start.Environment[GuestVariable] = SharedServices.Instance.RoomServer.EndPoint + "|" + marker + "|" + id;
        string Progress() => File.Exists(marker) ? File.ReadAllText(marker) : "";
        var errorText = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errorText) errorText.AppendLine(e.Data);
        };
        child.OutputDataReceived += (_, _) => { };
        child.Start();
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        string Errors()
        {
            lock (errorText) return errorText.ToString();
        }
        try
        {
            var room = m.Room;
            m.UntilRealTime(() =>
            {
                if (child.HasExited) Assert.Fail($"The guest ended (code {child.ExitCode}) early: {Errors()}");
                return Progress().Contains("room", StringComparison.Ordinal) && room.playerList!.CurrentPlayerNum == 2;
            }, "the guest in the waiting room", 120);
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
            m.UntilRealTime(() => child.HasExited, "the guest's match", 60);
            Assert.True(child.ExitCode == 0, $"The guest ended with code {child.ExitCode}: {Errors()}");
            Assert.Contains("ingame", Progress(), StringComparison.Ordinal);
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            File.Delete(marker);
        }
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
