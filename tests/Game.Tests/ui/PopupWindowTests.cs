using System.Collections;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Engine.Steps;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class PopupWindowTests
{
    private static readonly Color Sky = StandInScreen.Sky;

    /// <summary>A stand-in screen: sky, a header bar, a label and a big button, on a canvas below the pop-ups.</summary>
    private static void BuildScreen()
    {
        var (root, header) = StandInScreen.Create(180);
        var name = new SceneObject("Name", header).AddComponent<Text>();
        name.Transform.Stretch();
        name.Value = "Home";
        name.FontSize = 72;
        name.Alignment = TextAnchor.MiddleCenter;
        name.Color = PopupArt.Paper;
        var start = new SceneObject("Start", root);
        start.Transform.AnchoredPosition = new Vector2(0, -620);
        start.Transform.SizeDelta = new Vector2(640, 200);
        var image = start.AddComponent<Image>();
        image.Sprite = PopupArt.PrimaryButton();
        image.Type = ImageType.Sliced;
    }

    // Guards the whole pop-up road in a real window: the canvas above a scene, the template's art and text, and the
    // show animation that must end fully visible (not faded or shrunk).
    [WindowFact]
    public void A_common_popup_over_a_scene_is_drawn_with_its_frame_text_and_buttons()
    {
        var dir = Directory.CreateTempSubdirectory("popup-window").FullName;
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "popup-common.png");
        try
        {
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "pop-up test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                host.World.RegisterScene(new SceneDefinition("Stage", BuildScreen));
                host.World.LoadScene("Stage");
                host.MainThread.Post(() => PM.I.OpenPop<PopupCommon>(null)!.Init("Notice",
                    "The lantern festival starts tonight.\nCome and see the new skins!", "Later", "OK", null, null));
                host.Run(maxFrames: 60, lastFrame: () => saved = host.SavePng(shot));
            }
            Assert.True(saved);

            StandInScreen.ReadShot(shot, at =>
            {
                // The scene behind is dimmed, not hidden; the window's paper fills the middle; the title band is coral.
                var corner = at(0.05f, 0.5f);
                Assert.True(corner.B > 0.2f && corner.B < Sky.B - 0.2f, $"dimmed sky expected, got {corner}");
                StandInScreen.AssertNear(PopupArt.Paper, at(0.11f, 0.5f), "window paper");
                StandInScreen.AssertNear(PopupArt.Coral, at(0.2f, 0.365f), "title band", 0.2f);
            });
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Opens an alert over a notice, then presses the top OK and, once that pop-up is gone, the lower one's.</summary>
    private sealed class StackedCloser : Component
    {
        public readonly List<string> Closed = [];

        protected override void OnStart() => StartStep(Run());

        private IEnumerator Run()
        {
            var below = PM.I.OpenPop<PopupCommon>(null)!;
            below.Init("Notice", "Below", "", "OK", () => Closed.Add("below"), null);
            var top = PM.I.OpenPop<PopupCommon>(null)!;
            top.Init("Alert", "On top", "", "OK", () => Closed.Add("top"), null);
            yield return new WaitFrames(20);
            top.OkButton!.Press();
            yield return new WaitUntil(() => top.IsDestroyed);
            below.OkButton!.Press();
            yield return new WaitUntil(() => below.IsDestroyed);
            Closed.Add("all gone");
        }
    }

    // Guards against stacked pop-ups sharing their button bindings in the real window: closing the top one must leave
    // the one below closable.
    [WindowFact]
    public void Stacked_popups_close_one_after_the_other_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("popup-window").FullName;
        try
        {
            StackedCloser? closer = null;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "pop-up test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                host.World.RegisterScene(new SceneDefinition("Stage", () =>
                {
                    BuildScreen();
                    closer = new SceneObject("Closer").AddComponent<StackedCloser>();
                }));
                host.World.LoadScene("Stage");
                host.Run(maxFrames: 150);
                Assert.NotNull(closer);
                Assert.Equal(["top", "below", "all gone"], closer!.Closed);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
