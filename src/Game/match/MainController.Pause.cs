using Platform.Rooms;

namespace Game;

// The app leaving for the background mid-match and coming back. A player who leaves an unfinished match there owes a
// coin penalty unless it comes back while still connected; the master role goes to the fastest other client so the
// bots and monsters keep walking without it.
public sealed partial class MainController
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnPaused();
        else OnResumed();
    }

    private void OnPaused()
    {
        SwitchMasterClient(true);
        if (QM.I.IsResultShown) return;
        var model = QD.M;
        model.PlayerEntity.IsReadyToPenalty = true;
        model.SavePlayerEntity();
    }

    // Only memory is cleared: should the app be killed before the match ends, the saved penalty stands.
    private void OnResumed()
    {
        if (RoomService.IsConnected) QD.M.PlayerEntity.IsReadyToPenalty = false;
        // Without a room this reads 0, so the match clock starts again at its next reading.
        _gsTime = RoomService.CurrentRoom.GetGameStartTime();
    }
}
