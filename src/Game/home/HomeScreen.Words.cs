using System.Collections;

namespace Game;

// The home screen's word and information buttons, and the hand-off to the login-bonus screens once the start-up
// chain has ended.
public sealed partial class HomeScreen
{
    /// <summary>The word button opens the word selection; its close redraws the four words on the card.</summary>
    private void BindWordButton() => btnWord?.OnClick.AddListener(() =>
    {
        if (PM.I.Open<PopupWordSelect>() is { } popup) popup.NoEvent += ResetWords;
    });

    /// <summary>The information button while the information unlock is active: it opens the information list.</summary>
    public void InfoNewsBtn()
    {
        if (btnInfoNews is null) return;
        if (!QD.M.IsUnlock("new_info"))
        {
            btnInfoNews.SceneObject.SetActive(false);
            return;
        }
        btnInfoNews.SceneObject.SetActive(true);
        btnInfoNews.OnClick.RemoveAllListeners();
        btnInfoNews.OnClick.AddListener(() => PM.I.OpenPop<PopupInfomation>(null));
        iconInfoNews?.SceneObject.SetActive(true);
    }

    /// <summary>Waits, frame by frame, for the start-up chain to end, then checks for a due login bonus; the wait ends
    /// with the screen's showing.</summary>
    public void ReadyToLoginBonus() => StartStep(WaitForStartUpChain());

    private IEnumerator WaitForStartUpChain()
    {
        while (!isFinishShowNormalPopups) yield return null;
        CheckLoginBonus();
    }

    /// <summary>Switches, without a hide animation, to the login-bonus screen that is due; nothing when none is.</summary>
    public void CheckLoginBonus()
    {
        switch (QD.M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome))
        {
            case OutgameLoadType.ToNormalLoginBonus: SM?.TransitionTo<NormalLoginBonusScreen>(); break;
            case OutgameLoadType.ToSpecialLoginBonus1: SM?.TransitionTo<SpecialLoginBonusScreen1>(); break;
        }
    }
}
