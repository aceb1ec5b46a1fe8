using Engine.Core;

namespace Game;

public sealed partial class QXGameManager
{
    /// <summary>Settings key that marks the player-id event as sent on this install.</summary>
    public const string SendPlayerOnceKey = "send_player_once";

    /// <summary>Sends the player-id event once per install: unless the settings store says it went already, sends
    /// it, then marks it and saves the store.</summary>
    public void SendLogPlayerIdOnce()
    {
        if (Settings.GetInt(SendPlayerOnceKey, 0) == 1) return;
        SVC.Ana?.LogPlayerId();
        Settings.SetInt(SendPlayerOnceKey, 1);
        Settings.Save();
    }
}
