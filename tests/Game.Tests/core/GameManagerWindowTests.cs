/*
 * Boots the game in a real raylib window, changes two player values in memory, closes the window
 * through the X server and checks that a second run reads both values back. RunUntil drives the
 * window host frame by frame until a condition holds, while the nested X11 class finds the window
 * by title and sends it the close request. The order matters: the player store must be ready
 * before master data loads, the values are set after that, and the second host starts only once
 * the first is disposed.
 */
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Game;
using Game.Tests.Data.Master;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class GameManagerWindowTests
{
    private const string Title = "boot and close test";

    // Guards the window road: the boot reaches a filled model on the real window host, and closing the window (the
    // window manager's close request, as a player's click on the close box sends it) saves what changed since the
    // last save, so a new run reads it back.
    [WindowFact]
    public void Closing_the_window_after_a_boot_loses_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("boot-window-").FullName;
        try
        {
            var persistent = HostOptions.InFolder(dir).PersistentDataPath;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), Title))
            {
                RaylibPresentation.Install(host, audio: false);
                GameEntry.Start(host);
                RunUntil(host, () => true, 2);
                var data = QD.I;
                var manager = QM.I;
                RunUntil(host, () => data.IsPlayerDAOInitialized(), 600);
                Assert.True(manager.IsAssetBundleMode);

                bool loaded = false;
                // Loading finishes over later frames, so the callback only records the outcome. It
                // is asserted after the IsMasterCash wait, which separates a load that never ended
                // from one that ended in failure.
                data.LoadLocalMasterData(File.ReadAllBytes(GameManagerBootTests.Packed("version.json.encrypted.zip")),
                    File.ReadAllBytes(GameManagerBootTests.Packed("game.json.encrypted.zip")), r => loaded = r.Succeeded);
                RunUntil(host, () => data.QXDataManagerModel.IsMasterCash, 6000);
                Assert.True(loaded);
                Assert.NotEmpty(QD.M.SkinList!);
                Assert.NotNull(SVC.Event);

                // The test itself asks for no save after these assignments, so the values can
                // reach the second run only if closing the window writes them.
                QD.M.PlayerEntity.Coin = 2468;
                QD.M.PlayerEntity.Exp = 777;
                Assert.True(X11.RequestClose(Title), "the window was not found on the display");
                // Running stops after 600 frames at the latest, so a lost close request fails the
                // next assertion instead of hanging the test.
                host.Run(maxFrames: 600);
                Assert.True(host.QuitRequested, "the close request did not reach the host");
            }

            // The second host works on a copy of the first one's persistent folder, put in place
            // before it starts, so its player comes from disk and not from memory.
            using var next = new DataHost(deploymentKeys: true, beforeHost: folder => GameManagerBootTests.CopyFolder(persistent, folder));
            var back = next.Model.PlayerEntity;
            Assert.Equal((2468, 777), (back.Coin, back.Exp));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void RunUntil(RaylibHost host, Func<bool> done, int maxFrames)
    {
        // The condition is tested before each frame and once more after the loop, so one that
        // comes true during the last permitted frame still passes. It must stay true when asked
        // twice.
        for (int i = 0; i < maxFrames && !done(); i++) host.Run(maxFrames: 1);
        Assert.True(done(), $"not reached within {maxFrames} frames");
    }

    /// <summary>Sends the window manager's close request (WM_DELETE_WINDOW) to a top-level window found by title.</summary>
    private static class X11
    {
        private const string Lib = "libX11.so.6";
        private const int ClientMessage = 33;

        /// <summary>
        /// XSendEvent takes a pointer to the whole XEvent union, which is 24 longs, or 192 bytes on
        /// 64-bit Linux. The explicit size pads this shorter member so that native code never reads
        /// past it.
        /// </summary>
        [StructLayout(LayoutKind.Sequential, Size = 192)]
        private struct XClientMessageEvent
        {
            public int Type;
            public nint Serial;
            public int SendEvent;
            public nint Display;
            public nint Window;
            public nint MessageType;
            public int Format;
            public nint L0, L1, L2, L3, L4;
        }

        [DllImport(Lib)] private static extern nint XOpenDisplay(nint name);
        [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] private static extern nint XDefaultRootWindow(nint display);
        [DllImport(Lib)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
        [DllImport(Lib)] private static extern int XFetchName(nint display, nint window, out nint name);
        [DllImport(Lib)] private static extern int XFree(nint data);
        [DllImport(Lib)] private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
        [DllImport(Lib)] private static extern int XSendEvent(nint display, nint window, bool propagate, nint mask, ref XClientMessageEvent e);
        [DllImport(Lib)] private static extern int XFlush(nint display);

        /// <summary>
        /// True means the request was sent, not that the window obeyed; the caller checks that
        /// through QuitRequested. False means no display could be opened or no window has the
        /// title.
        /// </summary>
        public static bool RequestClose(string title)
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            try
            {
                nint window = Find(display, XDefaultRootWindow(display), title, depth: 0);
                if (window == 0) return false;
                var e = new XClientMessageEvent
                {
                    Type = ClientMessage,
                    Display = display,
                    Window = window,
                    MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                    Format = 32,
                    L0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
                };
                // With an empty event mask and no propagation, X delivers the event to the client
                // that created the window, which is how a window manager sends this message.
                XSendEvent(display, window, false, 0, ref e);
                XFlush(display);
                return true;
            }
            finally { XCloseDisplay(display); }
        }

        /// <summary>
        /// Searches depth first, because a window manager may wrap the window in a frame of its
        /// own, leaving the title below the root's direct children. Names are compared down to
        /// depth 4, with the root at 0.
        /// </summary>
        private static nint Find(nint display, nint window, string title, int depth)
        {
            if (XFetchName(display, window, out var name) != 0 && name != 0)
            {
                bool match = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (match) return window;
            }
            if (depth > 3 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    // Xlib returns the children as an array of pointer-sized ids, so on a 64-bit
                    // system child 2 is read at byte 16.
                    nint found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                    if (found != 0) return found;
                }
                return 0;
            }
            finally { if (children != 0) XFree(children); }
        }
    }
}
