/*
 * Drives the pad with a real pointer in a real window, from a press at the screen centre through a
 * drag up, a drag down and a release. The stage's loop records directions while frames run, and
 * the latest one is sampled after each phase, so every pointer change needs frames after it before
 * it is read.
 */
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class GamePadWindowTests
{
    // Guards the window's mouse mapping under the pad: the device's y grows downward, the pad's upward, so a drag
    // toward the top of the window must come out as Up (and toward the bottom as Down).
    [WindowFact]
    public void An_upward_mouse_drag_in_the_window_is_up_on_the_pad()
    {
        var dir = Directory.CreateTempSubdirectory("pad-window").FullName;
        try
        {
            var seen = new List<Direction>();
            // The inner scope closes the window before the samples are compared and the temporary
            // folder is deleted.
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "pad test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                SharedServices.PointGameAtIt();
                WindowBoot.Settle(host);
                QD.M.PlayerEntity.IsGamePadVisible = true;
                var stage = new PadStage(new SceneObject("me").AddComponent<PlayerChara>());
                var loop = stage.Loop();
                float x = host.ScreenWidth / 2f, y = host.ScreenHeight / 2f;
                void Frames(int n) { for (int i = 0; i < n; i++) host.Run(maxFrames: 1); }
                Frames(3);

                XPointer.MoveTo(x, y);
                Frames(2);
                XPointer.Button(true);
                Frames(3);
                // Device y shrinks toward the top, so the eighth step ends at y - 80, 80 pixels
                // above the press.
                for (int i = 1; i <= 8; i++)
                {
                    XPointer.MoveTo(x, y - 10 * i);
                    Frames(2);
                }
                seen.Add(loop.Seen[^1]);
                // Runs from y - 70 to y + 80, ending below the press point rather than merely back
                // at it.
                for (int i = 1; i <= 16; i++)
                {
                    XPointer.MoveTo(x, y - 80 + 10 * i);
                    Frames(2);
                }
                seen.Add(loop.Seen[^1]);
                XPointer.Button(false);
                Frames(3);
                seen.Add(loop.Seen[^1]);
                Assert.False(stage.Animator.IsActive);
            }
            Assert.Equal([Direction.Up, Direction.Down, Direction.None], seen);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
