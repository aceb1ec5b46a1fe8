using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The challenge screen: the daily, special (season and two special slots) and total challenges as lists of rows,
/// each row taking its reward on its own, each tab taking all of its rewards at once. Every opening rebuilds all
/// tabs and starts on the daily one.
/// </summary>
public sealed class ChallengeScreen : OutgameBaseScreen
{
    public Button? btnBack { get; set; }
    public Button? btnDaily { get; set; }
    public Button? btnSpecial { get; set; }
    public Button? btnTotal { get; set; }
    public TabChallengeDaily? tabDaily { get; set; }
    public TabChallengeSpecial? tabSpecial { get; set; }
    public TabChallengeTotal? tabTotal { get; set; }
    public BaseAnimator? tabAnimator { get; set; }

    public TabTypeChallenge CurTab { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        btnBack?.OnClick.AddListener(() => Hide(() => SM?.TransitionTo<HomeScreen>()));
        AddOnEnableIfInitedMasterCB(() => QD.M.ResetPlayerChallengeDailyReceiveStateIfNeeded());
        AddOnEnableIfInitedMasterCB(RefreshChallengeProgress);
        AddOnEnableIfInitedMasterCB(InitTabButtons);
    }

    /// <summary>The three tasks whose progress is a count of what the player holds, taken fresh; saved with the
    /// next write of the record.</summary>
    public void RefreshChallengeProgress()
    {
        var model = QD.M;
        model.SetChallengeProgress(TaskChallenge.Skin, model.PlayerSkinList?.Count ?? 0, false);
        model.SetChallengeProgress(TaskChallenge.Grask, model.GetUnlockedPlayerGraskList().Count, false);
        model.SetChallengeProgress(TaskChallenge.PlayTime, model.PlayerEntity.TodayPlayTime / 60, false);
    }

    public void InitTabButtons()
    {
        // Binding once: the same tab chosen twice has the same effect, but a handler per opening would pile up.
        Bind(btnDaily, TabTypeChallenge.Daily);
        Bind(btnSpecial, TabTypeChallenge.Special);
        Bind(btnTotal, TabTypeChallenge.Total);
        tabTotal?.RefreshList(CategoryChallenge.Total);
        tabSpecial?.RefreshList(CategoryChallenge.Season);
        tabSpecial?.InitToggles();
        tabDaily?.RefreshList(CategoryChallenge.Daily);
        tabDaily?.InitTexts();
        ActivateTab(TabTypeChallenge.Daily);
    }

    private void Bind(Button? button, TabTypeChallenge to)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ActivateTab(to));
    }

    public void ActivateTab(TabTypeChallenge to)
    {
        btnDaily?.SceneObject.Find("Line")?.SetActive(to == TabTypeChallenge.Daily);
        btnSpecial?.SceneObject.Find("Line")?.SetActive(to == TabTypeChallenge.Special);
        btnTotal?.SceneObject.Find("Line")?.SetActive(to == TabTypeChallenge.Total);
        tabDaily?.SceneObject.SetActive(to == TabTypeChallenge.Daily);
        tabSpecial?.SceneObject.SetActive(to == TabTypeChallenge.Special);
        tabTotal?.SceneObject.SetActive(to == TabTypeChallenge.Total);
        CurTab = to;
    }

    public void Hide(Action cb)
    {
        switch (CurTab)
        {
            case TabTypeChallenge.Special: SpecialHide(cb); break;
            case TabTypeChallenge.Total: TotalHide(cb); break;
            default: DailyHide(cb); break;
        }
    }

    public void DailyHide(Action cb) => PlayOrCall("DailyHide", cb);
    public void SpecialHide(Action cb) => PlayOrCall("LimitedHide", cb);
    public void TotalHide(Action cb) => PlayOrCall("TotalHide", cb);

    public void TabChangeDefault() => Animator?.Play("TabChangeDefault", null);

    public void PlayAnimTabChange(TabTypeChallenge from, TabTypeChallenge to)
    {
        if (from == to) return;
        tabAnimator?.Play("TabChange" + GetAnimationKeyForTab(from) + "To" + GetAnimationKeyForTab(to), null);
    }

    public string GetAnimationKeyForTab(TabTypeChallenge type) => type switch
    {
        TabTypeChallenge.Special => "Limited",
        TabTypeChallenge.Total => "Total",
        _ => "Dairy",
    };

    // A screen without its animator still goes back rather than staying stuck.
    private void PlayOrCall(string state, Action cb)
    {
        if (Animator is { } a) a.Play(state, cb);
        else QXUtil.SafeCall(cb);
    }
}
