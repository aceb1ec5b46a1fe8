using Engine.Core;
using Platform.Notifications;

namespace Game;

/// <summary>The local notifications that remind the player to come back, reached as <see cref="SVC.Noti"/>; made by
/// the game manager at its start. It keeps no state: the opt-in and the match count live in the player record, the
/// scheduled notifications in the system.</summary>
public sealed partial class NotiService
{
    private const string ShowBattleCountParameter = "local_push_show_battle_count";
    private const float DefaultShowBattleCount = 10;

    public NotiService() => Notifications.Initialize();

    private static LocalNotifications Notifications => LocalNotifications.Current;

    /// <summary>Stores the player's choice in memory; it is saved with the next player save.</summary>
    public void SetSubscribe(bool IsSubscribe) => QD.M.PlayerEntity.EnableNoti = IsSubscribe;

    public bool IsEnable() => QD.M.PlayerEntity.EnableNoti;

    /// <summary>True once the player has joined enough matches for reminders to make sense.</summary>
    public bool CanSetNoti() =>
        QD.M.PlayerEntity.BattleJoinCount >= (int)QD.M.GetParam(ShowBattleCountParameter, DefaultShowBattleCount);

    public bool ShouldShowNotiPermission() => !Notifications.IsAllowed && CanSetNoti();

    public void SetSubscribeIfEnabled()
    {
        if (!Notifications.IsAllowed && CanSetNoti()) SetSubscribe(true);
    }

    /// <summary>Asks nothing: the system's own permission prompt is not used.</summary>
    public void PermissionNoti()
    {
    }

    /// <summary>Schedules one notification per "push" row, each its delay after now; called when the app goes to the
    /// background, after the player data was saved. Without rows, permission, enough matches or the player's opt-in
    /// it schedules nothing and leaves earlier ones alone.</summary>
    public void SetNoti()
    {
        var rows = QD.M.PushList;
        if (rows is null || !Notifications.IsAllowed || !CanSetNoti() || !IsEnable()) return;
        Notifications.CancelAll();
        if (rows.Count == 0) Log.Info("The push table is empty: no reminders scheduled.");
        foreach (var row in rows) Notifications.Schedule(row.Time, row.Title ?? "", row.Desc ?? "");
    }

    /// <summary>Cancels every notification the app scheduled; called first when the app comes back.</summary>
    public void DeleteNoti() => Notifications.CancelAll();
}
