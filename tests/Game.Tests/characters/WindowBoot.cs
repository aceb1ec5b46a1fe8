using Engine.Raylib;
using Game;

namespace Game.Tests.Characters;

/// <summary>The game's boot in a window test, run to its end before the test touches the mouse: the charas make the
/// game manager, whose boot opens the player database and loads the master data from the shared services; a
/// pop-up it opened meanwhile (a slow download's failure) would take the test's clicks.</summary>
internal static class WindowBoot
{
    public static void Settle(RaylibHost host)
    {
        _ = QM.I;
        for (int i = 0; i < 3000 && !QD.M.IsMasterCash && SVC.Common?.IsAirPlaneMode != true; i++) host.Run(maxFrames: 1);
        Assert.True(QD.M.IsMasterCash, "the boot did not load the master data from the shared services");
    }
}
