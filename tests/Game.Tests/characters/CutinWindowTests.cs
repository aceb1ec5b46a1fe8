using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Characters;

/// <summary>
/// Shares the Host collection with the other host tests; xUnit does not run tests of one collection
/// in parallel, which matters as the templates and scenes are reached through static members.
/// </summary>
[Collection("Host")]
public sealed class CutinWindowTests
{
    /// <summary>
    /// Instantiates under the canvas first and positions afterwards, because an anchored position
    /// is relative to the parent.
    /// </summary>
    private static T Place<T>(SceneObject canvas, string path, Vector2 position) where T : Component
    {
        var o = SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Builtin)!, canvas);
        o.Transform.AnchoredPosition = position;
        return o.GetComponent<T>()!;
    }

    // Guards the pieces as drawn: a wave cut-in over the stage, the opening cut-in's texts, the trailing bar part way
    // down, the monster button cooling down and the picker's arrow, all from their templates.
    [WindowFact]
    public void The_cut_ins_and_pieces_are_drawn_from_their_templates()
    {
        var dir = Directory.CreateTempSubdirectory("cutin-window").FullName;
        // The picture goes beside the test binaries and not into the temporary folder, which is
        // deleted at the end whether the test passes or not.
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "cutins-and-pieces.png");
        bool saved = false;
        // Declared outside the scene's builder because the asserts after each run need the cut-in
        // that the builder creates.
        BaseCutin? wave = null;
        try
        {
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "cut-in test"))
            {
                RaylibPresentation.Install(host, audio: false);
                // Templates must be registered before the scene is loaded, since its builder loads
                // each piece by path.
                GameTemplates.RegisterAll(host.Resources);
                host.World.RegisterScene(new SceneDefinition("Stage", () =>
                {
                    var (root, _) = StandInScreen.Create(180);
                    var start = SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(CutinExt.ObtainPath(Cutin.Start), AssetLoadType.Builtin)!)
                        .GetComponent<CutinStart>()!;
                    start.AreaText!.Value = "Old Harbour";
                    start.StageText!.Value = "STAGE 3";
                    // Moves the opening cut-in's band up, away from the middle of the screen, so
                    // that its texts and the wave cut-in can share one picture.
                    start.Transform.FindGameObject("Band")!.Transform.AnchoredPosition = new Vector2(0, 560);
                    wave = SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(CutinExt.ObtainPath(Cutin.Wave), AssetLoadType.Builtin)!)
                        .GetComponent<BaseCutin>();
                    var bar = Place<ContainerHp>(root, ContainerHp.TemplatePath, new Vector2(0, -300));
                    var button = Place<ButtonActionController>(root, ButtonActionController.TemplatePath, new Vector2(-250, -600));
                    var picker = Place<HandleAnimator>(root, HandleAnimator.TemplatePath, new Vector2(250, -600));
                    var monster = new SceneObject("monster").AddComponent<PlayerChara>();
                    monster.Team = HumanOrGrask.Grask;
                    // An angle of 100 lies in the second quarter, so the picture shows the
                    // picker's arrow at index 1.
                    picker.Rotation = 100;
                    // Posted so that these calls run from the host's main-thread queue and not
                    // while the scene is still being built. The bar then starts to fall from full
                    // and is caught part way down.
                    host.MainThread.Post(() =>
                    {
                        bar.OnHpChanged(30, 100, true);
                        button.Init(monster);
                        button.UpdateRemainTime(6.2f);
                    });
                }));
                host.World.LoadScene("Stage");
                // Frame 24 is early enough for the trailing bar to be moving still: its trail from
                // 1 to 0.3 takes 48 frames. SavePng is called on the last frame of this run, and
                // its result is kept for the assert.
                host.Run(maxFrames: 24, lastFrame: () => saved = host.SavePng(shot));
                Assert.True(saved);
                Assert.False(wave!.IsDestroyed);
                // The same window carries on for another 150 frames, long enough for the wave
                // cut-in to finish and remove itself.
                host.Run(maxFrames: 150);
                Assert.True(wave.IsDestroyed);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
