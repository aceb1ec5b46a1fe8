using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The heads-up display of a match, one canvas per match scene, made by the match controller from the match's canvas
/// template (the practice match's, the boss stage's or the normal one; all carry the same child layout). This part
/// holds the creation and the start count-down; the playing HUD, the result sequence and watch mode have their own
/// parts. Parts of the template that are missing are skipped.
/// </summary>
public sealed partial class CanvasController : Component
{
    /// <summary>The name the canvas takes whichever template it came from.</summary>
    public const string ObjectName = "IngameCanvas";

    private Canvas? _canvas;

    /// <summary>The result panels; template values.</summary>
    public ResultController? panelGameOver, panelGameWin, panelGameWinSpecial;

    /// <summary>The canvas component of this object, looked up on first use.</summary>
    public Canvas? Canvas => Exists(_canvas) ? _canvas : _canvas = GetComponent<Canvas>();

    protected override void OnCreate()
    {
        var bus = QXEventDispatcher.Instance;
        bus.Add(QXEventDispatcher.ArriveOnCell, _ => OnCompleteWalkOneTile());
        bus.Add(QXEventDispatcher.TreasureTimer, o => AddTreasureTimer(o as TreasureBox));
        SceneObject.Name = ObjectName;
        // A template's delegates are not copied into its clones: the pad's drags are wired here.
        if (Transform.FindComponentInChildren<GamePad>("SizeFitter/ControllerPanel") is { } pad && Exists(eventTrigger))
            pad.ListenTo(eventTrigger!);
        foreach (var panel in new[] { panelGameOver, panelGameWin, panelGameWinSpecial })
            if (Exists(panel)) panel!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The count-down before play; its end sets the game manager's count-down flag and runs <paramref name="cb"/>.
    /// While the bundles still download the practice note opens and the match starts at once; otherwise the
    /// "SizeFitter/StartCountDown" child plays "Show" and hides again at its end (without that child: at once).
    /// </summary>
    public void ShowCountDown(Action? cb)
    {
        void Complete()
        {
            QM.I.IsCompletedCountDown = true;
            QXUtil.SafeCall(cb);
        }

        if (AssetBundleUtil.ShouldDownloadOnTop())
        {
            var model = QD.M;
            PM.I.OpenPop<PopupPractice>(null)?.Init(model.GetWord("pop_practice_title", ""), "", "", model.GetWord("pop_practice_ok", ""), null, null);
            Complete();
            return;
        }
        if (Transform.FindGameObject("SizeFitter/StartCountDown") is not { } countDown)
        {
            Complete();
            return;
        }
        countDown.SetActive(true);
        if (countDown.GetComponent<BaseAnimator>() is not { } animator)
        {
            Complete();
            countDown.SetActive(false);
            return;
        }
        animator.Show(() =>
        {
            Complete();
            countDown.SetActive(false);
        });
    }
}
