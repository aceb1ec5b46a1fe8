namespace Game;

/// <summary>
/// The season rules and the only road from the game to the ranking service: which event runs now and its term
/// texts, the forbidden-name test, season rewards, and every ranking request wrapped with the registration and the
/// one-time token of each event. Placed in a scene (never made from a template) and kept across scene loads;
/// <see cref="SVC.Event"/> is null while no open scene holds it.
/// </summary>
public sealed partial class EventService : QXSingletonSceneUnit<EventService>
{
    /// <summary>The value of a token slot that holds no usable token.</summary>
    public const string ClearedTusketToken = "0";

    /// <summary>Binds the ranking client's token slots to the player's event rows, when the client is there.</summary>
    protected override void OnStart()
    {
        if (CLI.Rank is not { } client)
        {
            Engine.Core.Log.Warn("Events: no ranking client in the open scenes; its token slots stay empty.");
            return;
        }
        client.UpdateTusketTokenFunc = (eventId, token) => SetTusketToken(token, eventId);
        client.GetTusketTokenFunc = GetTusketToken;
    }
}
