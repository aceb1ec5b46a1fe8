namespace Game;

/// <summary>The marker over a dead chara that still carries an item.</summary>
public sealed class DeadItemEffect : CharaOverlay
{
    public override void UpdateMe()
    {
        base.UpdateMe();
        bool active = Exists(chara) && chara!.DeadItem != TreasureType.None;
        if (SceneObject.ActiveSelf != active) SceneObject.SetActive(active);
    }
}
