using Engine.Rx;
using Engine.UI;
using R3;

namespace Game;

// Watch mode: a dead player follows the rest of the match from the lose panel, until the match is decided or the
// player taps back.
public sealed partial class CanvasController
{
    /// <summary>Seconds the winner's name stays after its window has shown.</summary>
    public const float WatchEndHoldSeconds = 2;

    private bool IsWatching => Map is { IsWatchMode: true };

    /// <summary>The lose panel's watch button: the map follows the match, the panel gives way to the watch screen,
    /// whose back button ends watching.</summary>
    public void OnTapWatchGame()
    {
        Map?.StartWatchMode();
        if (Exists(panelGameOver)) panelGameOver!.SceneObject.SetActive(false);
        SetGameLogVisible(true);
        SetWatchVisible(true);
        if (Transform.FindComponentInChildren<Button>("SizeFitter/Watch/Button_Return") is { } back)
        {
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(() => StopWatchGame(""));
        }
    }

    /// <summary>The watch screen shows over everything while watching; the canvas is back in camera space after.</summary>
    public void SetWatchVisible(bool v)
    {
        Transform.FindGameObject("SizeFitter/Watch").SetActiveExt(v);
        SetRenderMode(v ? RenderMode.ScreenSpaceOverlay : RenderMode.ScreenSpaceCamera);
    }

    /// <summary>Ends watching (nothing unless watching). An empty <paramref name="winner"/> (the back button) returns
    /// to the lose panel at once, its watch button still there; a decided match shows the winner's name for the
    /// window's show and 2 seconds more, and the panel comes back without its watch button.</summary>
    public void StopWatchGame(string winner)
    {
        if (!IsWatching) return;
        bool empty = string.IsNullOrEmpty(winner);
        if (Exists(panelGameOver)) panelGameOver!.SetWatchGameBtnActive(empty);
        if (empty)
        {
            HideWatchGameUI();
            return;
        }
        var end = Transform.FindGameObject("SizeFitter/Watch/End");
        if (end is null)
        {
            HideWatchGameUI();
            return;
        }
        if (end.Transform.FindComponentInChildren<Text>("Window/TextName") is { } name) name.Value = winner;
        end.SetActive(true);
        void Hold() => Observable.Timer(TimeSpan.FromSeconds(WatchEndHoldSeconds)).Subscribe(_ =>
        {
            end.SetActiveExt(false);
            HideWatchGameUI();
        }).AddTo(this);
        if (end.GetComponent<BaseAnimator>() is { } animator) animator.Show(Hold);
        else Hold();
    }

    /// <summary>Back from watching: the map stops following, the lose panel returns at the end of its animation.</summary>
    public void HideWatchGameUI()
    {
        Map?.StopWatchMode();
        SetWatchVisible(false);
        if (!Exists(panelGameOver)) return;
        panelGameOver!.SceneObject.SetActive(true);
        if (panelGameOver.GetComponent<BaseAnimator>() is { } animator) animator.SkipCurrentAnimation(null);
    }
}
