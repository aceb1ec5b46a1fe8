using Engine.UI;

namespace Game;

/// <summary>
/// The special tab: a toggle per slot (the season challenge and the two special ones) chooses the list shown; each
/// slot carries its own new-mark, and the tab's mark is on while any slot has a reward to take.
/// </summary>
public sealed class TabChallengeSpecial : TabChallenge
{
    public Toggle? toggleSeason { get; set; }
    public Toggle? toggleSpecial1 { get; set; }
    public Toggle? toggleSpecial2 { get; set; }
    public Image? iconNewSeason { get; set; }
    public Image? iconNewSpecial1 { get; set; }
    public Image? iconNewSpecial2 { get; set; }
    public Text? textTerm { get; set; }
    public Text? textCaution { get; set; }

    private bool _bound;

    protected override void OnCreate() => BindToggles();

    // The creation step may run before the layout has handed the toggles over; the first set-up binds them then.
    private void BindToggles()
    {
        if (_bound || toggleSeason is null) return;
        _bound = true;
        toggleSeason.OnValueChanged.AddListener(OnActivateToggleSeason);
        toggleSpecial1?.OnValueChanged.AddListener(OnActivateToggleSpecial1);
        toggleSpecial2?.OnValueChanged.AddListener(OnActivateToggleSpecial2);
    }

    public void InitToggles()
    {
        BindToggles();
        InitToggle(toggleSeason, CategoryChallenge.Season);
        InitToggle(toggleSpecial1, CategoryChallenge.Special1);
        InitToggle(toggleSpecial2, CategoryChallenge.Special2);
        // The season slot is chosen at every opening, also when no season challenge runs and its toggle is hidden.
        if (toggleSeason is not null) toggleSeason.IsOn = true;
        if (toggleSpecial1 is not null) toggleSpecial1.IsOn = false;
        if (toggleSpecial2 is not null) toggleSpecial2.IsOn = false;
    }

    private void InitToggle(Toggle? toggle, CategoryChallenge category)
    {
        if (toggle is null) return;
        var challenge = QD.M.GetChallenge(category);
        toggle.SceneObject.SetActive(challenge.Id > 0);
        RefreshToggleTitle(toggle, challenge.Title ?? "");
    }

    public void RefreshToggleTitle(Toggle toggle, string title)
    {
        foreach (var name in (string[])["LabelOn", "LabelOff"])
            if (toggle.SceneObject.Find(name)?.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = title;
    }

    /// <summary>"LabelOn" is the look of the unchosen toggle and "LabelOff" of the chosen one, as the layout draws them.</summary>
    public void ActivateToggleTitle(Toggle toggle, bool isOn)
    {
        toggle.SceneObject.Find("LabelOn")?.SetActive(!isOn);
        toggle.SceneObject.Find("LabelOff")?.SetActive(isOn);
    }

    public void OnActivateToggleSeason(bool isOn) => OnToggle(toggleSeason, isOn, CategoryChallenge.Season);
    public void OnActivateToggleSpecial1(bool isOn) => OnToggle(toggleSpecial1, isOn, CategoryChallenge.Special1);
    public void OnActivateToggleSpecial2(bool isOn) => OnToggle(toggleSpecial2, isOn, CategoryChallenge.Special2);

    private void OnToggle(Toggle? toggle, bool isOn, CategoryChallenge category)
    {
        if (toggle is not null) ActivateToggleTitle(toggle, isOn);
        if (isOn) RefreshList(category);
    }

    public override void RefreshList(CategoryChallenge category)
    {
        CurCategory = category;
        base.RefreshList(category);
        IconNew?.SceneObject.SetActive(RefreshIconNew());
        if (textTerm is not null)
            textTerm.Value = category == CategoryChallenge.Season
                ? SVC.Event?.GetTermText(SVC.Event.GetNowEventInfo(), true) ?? ""
                : QXUtil.StringUtil.ConvertDateToString(QD.M.GetChallenge(category).StartDate, QD.M.GetChallenge(category).EndDate, true);
        if (textCaution is not null) textCaution.Value = QD.M.GetWord("challenge_special_caution", "");
    }

    public bool RefreshIconNew()
    {
        bool season = RefreshIconNew(CategoryChallenge.Season);
        bool special1 = RefreshIconNew(CategoryChallenge.Special1);
        bool special2 = RefreshIconNew(CategoryChallenge.Special2);
        return season || special1 || special2;
    }

    public bool RefreshIconNew(CategoryChallenge category)
    {
        var icon = category switch
        {
            CategoryChallenge.Season => iconNewSeason,
            CategoryChallenge.Special1 => iconNewSpecial1,
            CategoryChallenge.Special2 => iconNewSpecial2,
            _ => null,
        };
        if (category is not (CategoryChallenge.Season or CategoryChallenge.Special1 or CategoryChallenge.Special2)) return false;
        bool exists = QD.M.IsExistsChallengeEnableToReceive(category);
        icon?.SceneObject.SetActive(exists);
        return exists;
    }
}
