/*
 * Builds the emotion-word selector and the game log, and registers the template of a single log
 * line. WordsAndLog is called while the HUD canvas is assembled and hands both controllers to the
 * CanvasController; the log lines are made apart from it, from the registered template. The
 * selector's animator sits on its root and switches the box of words, so the root has to stay
 * active while the box is closed.
 */
using Engine;
using Engine.Animation;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The HUD's emotion-word selector (the word button with its box of words) and the game log with its line template.
public static partial class GameTemplates
{
    /// <summary>
    /// One more than the number of word buttons: the loop below runs from 1 and makes Word1 to
    /// Word3. The box's height counts the same way, 60 + 3 × 120 = 420.
    /// </summary>
    private const int WordBoxButtons = 4;

    private static void RegisterWordsAndLog(ResourceStore resources) =>
        resources.RegisterTemplate(ViewPrefab.GameLogCell.ObtainPath(), GameLogLine);

    /// <summary>A log line: a dark strip with its text at "Bg/Text", which renders the line's own tags.</summary>
    private static SceneObject GameLogLine()
    {
        var root = new SceneObject("CellGameLog");
        root.Transform.SizeDelta = new Vector2(640, 44);
        // The log's layout group takes a line's height from here, so it should stay equal to the
        // height set above.
        root.AddComponent<LayoutElement>().PreferredHeight = 44;
        var bg = Stretched(root, "Bg");
        var image = bg.AddComponent<Image>();
        image.Color = PopupArt.Ink.WithAlpha(0.55f);
        image.RaycastTarget = false;
        var text = HudText(bg, "Text", "", 28, PopupArt.White);
        Fill(text);
        // Set after Fill, it keeps 10 free at each end of the strip.
        text.Transform.SizeDelta = new Vector2(-20, 0);
        text.Alignment = TextAnchor.MiddleLeft;
        text.SupportRichText = true;
        return root;
    }

    private static void WordsAndLog(SceneObject fitter, CanvasController hud)
    {
        var log = Child(fitter, "GameLog");
        // Spans 20 to 680 from the left edge and starts 20 below the header. Six lines of 44 with
        // gaps of 4 need 284 of the 290.
        Anchor(log.Transform, new Vector2(0, 1), new Vector2(350, -220), new Vector2(660, 290), pivotY: 1);
        var layout = log.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // Keeps few lines at their own height instead of spreading them over the log.
        layout.ChildForceExpandHeight = false;
        hud.gameLog = log.AddComponent<GameLogController>();
        hud.word = WordSelectorTemplate(fitter);
    }

    /// <summary>The word button at the lower right; above it the box, whose own button is its close area and whose
    /// children are the word buttons. "Show" opens the box, "Hide" closes it.</summary>
    private static WordSelector WordSelectorTemplate(SceneObject fitter)
    {
        var root = Child(fitter, "WordSelector");
        Anchor(root.Transform, new Vector2(1, 0), new Vector2(-200, 60), new Vector2(340, 120), pivotY: 0);
        var selector = root.AddComponent<WordSelector>();

        var wordButton = PopupTemplates.PopupButton(root, "WordButton", PopupArt.SecondaryButton(), "", out var current);
        wordButton.Transform.Stretch();
        selector.wordButton = wordButton.SceneObject.AddComponent<PointerEvents>();
        // The button's own label is passed on as the selector's target text, so the selector can
        // change what the button says.
        selector.targetText = current;

        var box = Child(root, "Selectbox");
        // Stands 20 above the word button. The shift of -120 keeps the 560 wide box on the screen:
        // its right edge ends 40 from the screen's.
        Anchor(box.Transform, new Vector2(0.5f, 1), new Vector2(-120, 20), new Vector2(560, 60 + (WordBoxButtons - 1) * 120), pivotY: 0);
        var boxImage = box.AddComponent<Image>();
        boxImage.Sprite = PopupArt.HudPanel();
        boxImage.Type = ImageType.Sliced;
        box.AddComponent<Button>();
        box.AddComponent<CommonButton>();
        var close = HudText(box, "Text", "×", 44, PopupArt.White);
        Anchor(close.Transform, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(60, 60));
        for (int i = 1; i < WordBoxButtons; i++)
        {
            var b = PopupTemplates.PopupButton(box, "Word" + i, PopupArt.PrimaryButton(), "…", out _);
            // The third button starts 280 below the box's top and ends at 380, leaving 40 below
            // it. Shifted left by 30, the buttons stay clear of the "×" in the corner.
            Anchor(b.Transform, new Vector2(0.5f, 1), new Vector2(-30, -40 - (i - 1) * 120), new Vector2(440, 100), pivotY: 1);
            b.SceneObject.AddComponent<CommonButton>();
        }
        box.SetActive(false);

        var controller = new AnimatorController("WordSelector");
        controller.AddState("Idle", new AnimationClip("WordSelectorIdle", 1f));
        controller.AddState("Show", new AnimationClip("WordSelectorShow", 0.12f)
            .AddActive("Selectbox", new Keyframe<bool>(0, true))
            .AddScale("Selectbox", new Keyframe<Vector2>(0, new Vector2(0.9f, 0.9f)), new Keyframe<Vector2>(0.12f, Vector2.One)));
        // Holds the box active until 0.08 and then switches it off, with no scaling.
        controller.AddState("Hide", new AnimationClip("WordSelectorHide", 0.08f)
            .AddActive("Selectbox", new Keyframe<bool>(0, true), new Keyframe<bool>(0.08f, false)));
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;
        selector.animator = root.AddComponent<BaseAnimator>();
        return selector;
    }
}
