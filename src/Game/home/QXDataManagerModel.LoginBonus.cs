namespace Game;

// Which login bonus is due and which day comes next. "Due" compares the game clock strictly: a record whose next
// moment equals now waits one more second. A bonus the player never received has a fresh record (0), so it is due.
public sealed partial class QXDataManagerModel
{
    /// <summary>The first unlocked normal bonus (table order) whose record is due; an empty row (id 0) when none.</summary>
    public LoginBonusEntity GetCurNormalLoginBonus() =>
        LoginBonusList?.Find(lb => !lb.IsSpecial && QXUtil.IsUnlock(lb) && IsLoginBonusDue(lb)) ?? new LoginBonusEntity();

    /// <summary>Every unlocked special bonus whose record is due, in table order; also those with every day received.</summary>
    public List<LoginBonusEntity> GetCurSpecialLoginBonusList() =>
        LoginBonusList?.FindAll(lb => lb.IsSpecial && QXUtil.IsUnlock(lb) && IsLoginBonusDue(lb)) ?? [];

    /// <summary>Some entry has a day left in its cycle and is due.</summary>
    public bool IsEnableToReceiveLoginBonus(List<LoginBonusEntity> lbList) =>
        lbList.Exists(lb => GetPlayerLoginBonus(lb.Id).CountReceived < GetLoginBonusDetailList(lb.Id).Count && IsLoginBonusDue(lb));

    public bool IsEnableToReceiveLoginBonus(LoginBonusEntity lb) => IsEnableToReceiveLoginBonus([lb]);

    /// <summary>The screen a login bonus due now opens: the normal bonus first, then the specials; stores the
    /// bonuses to show in <see cref="QXGameManager.CurLoginBonusList"/>. <paramref name="defaultType"/> when the bonus
    /// is switched off or nothing is due (the stored list then stays as it was).</summary>
    public OutgameLoadType GetLoadTypeLoginBonusIfEnable(OutgameLoadType defaultType)
    {
        if (!GetBoolParam("is_enable_login_bonus", false)) return defaultType;
        var normal = GetCurNormalLoginBonus();
        if (normal.Id > 0 && IsEnableToReceiveLoginBonus(normal))
        {
            QM.I.CurLoginBonusList = [normal];
            return OutgameLoadType.ToNormalLoginBonus;
        }
        var specials = GetCurSpecialLoginBonusList();
        if (specials.Count > 0 && IsEnableToReceiveLoginBonus(specials))
        {
            QM.I.CurLoginBonusList = specials;
            return OutgameLoadType.ToSpecialLoginBonus1;
        }
        return defaultType;
    }

    /// <summary>The day rows of a bonus in table order.</summary>
    public List<LoginDetailEntity> GetLoginBonusDetailList(int loginBonusId) =>
        LoginDetailList?.FindAll(d => d.LoginBonusId == loginBonusId) ?? [];

    /// <summary>The day about to be received: the last row of the bonus numbered one past the received count; an
    /// empty row when the cycle has no such day.</summary>
    public LoginDetailEntity GetCurLoginDetail(LoginBonusEntity lb)
    {
        var index = GetPlayerLoginBonus(lb.Id).CountReceived + 1;
        return LoginDetailList?.FindLast(d => d.LoginBonusId == lb.Id && d.Index == index) ?? new LoginDetailEntity();
    }

    /// <summary>The day after <paramref name="current"/> in the same bonus (the last such row); an empty row (id 0)
    /// after the last day.</summary>
    public LoginDetailEntity GetNextLoginDetail(LoginDetailEntity current) =>
        LoginDetailList?.FindLast(d => d.LoginBonusId == current.LoginBonusId && d.Index == current.Index + 1)
        ?? new LoginDetailEntity();

    private bool IsLoginBonusDue(LoginBonusEntity lb) => GetPlayerLoginBonus(lb.Id).NextReceivedAt < QXTimeUtil.GetNow();
}
