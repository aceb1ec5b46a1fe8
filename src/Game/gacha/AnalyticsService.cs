using Platform.Analytics;

namespace Game;

/// <summary>Analytics events, reached as <see cref="SVC.Ana"/>; made by the game manager at its start, which also
/// starts the analytics package. Every event name is built from a <see cref="LogType"/> member.</summary>
public sealed partial class AnalyticsService
{
    /// <summary>The events the game reports; the member's name is the event's name or its first part.</summary>
    public enum LogType
    {
        EventShareLINE = 0,
        EventShareTwitter = 1,
        EventShareOther = 2,
        EventTapGrask1 = 3,
        EventTapGrask2 = 4,
        EventTapGrask3 = 5,
        EventTapGrask1Pop = 6,
        EventTapGrask2Pop = 7,
        EventTapGrask3Pop = 8,
        EventTutorialFinished = 9,
        EventLaunchApp = 10,
        EventRandomMatchCount = 11,
        EventFriendMatchCount = 12,
        EventRandomMatchResultRank = 13,
        EventFriendMatchResultRank = 14,
        EventRandomMatchRetireCount = 15,
        EventFriendMatchRetireCount = 16,
        EventVideoWatched = 17,
        EventGachaFree1 = 18,
        EventGachaFree10 = 19,
        EventGachaPurchaseLimit1 = 20,
        EventGachaPurchaseLimit3 = 21,
        EventGachaPurchase1 = 22,
        EventGachaPurchase10 = 23,
        EventAdBlock = 24,
        EventAdBlockMaybe = 25,
        EventPlayerId = 26,
        SkinName = 30,
        SeasonBattleCount = 31,
    }

    public AnalyticsService()
    {
        Client = new AnalyticsClient(EventSink.InPersistentFolder());
        Client.Initialize();
    }

    /// <summary>The analytics package the events go to.</summary>
    public AnalyticsClient Client { get; }

    /// <summary>Sends the event named after the member.</summary>
    public void LogEvent(LogType type) => SendEvent(type.ToString());

    /// <summary>Sends the member's name, "_" and <paramref name="param"/>.</summary>
    public void LogEvent(LogType type, string param) => SendEvent(type.ToString(), param);

    /// <summary>Sends <paramref name="name"/> itself.</summary>
    public void SendEvent(string name) => Client.SendDesignEvent(name);

    /// <summary>Sends <paramref name="name"/>, "_" and <paramref name="param"/>.</summary>
    public void SendEvent(string name, string param) => Client.SendDesignEvent(name + "_" + param);

    /// <summary>The player's id event ("EventPlayerId_" and the generated player id).</summary>
    public void LogPlayerId() => LogEvent(LogType.EventPlayerId, QD.M.PlayerEntity.GeneratedPlayerId);
}
