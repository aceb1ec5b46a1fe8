namespace Game;

// The boss hands' frame, driven by the map.
public sealed partial class GridController
{
    partial void UpdateBossHand(BossHand hand, bool isLastSpurt) => hand.UpdateMe(isLastSpurt);
}
