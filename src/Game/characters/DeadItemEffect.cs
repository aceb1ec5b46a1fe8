namespace Game;

/// <summary>The marker over a dead chara that still carries an item.</summary>
public sealed class DeadItemEffect : UIController_Overlay, ICharaUI
{
    private PlayerChara? chara;

    public PlayerChara? Chara => chara;

    public void Init(PlayerChara target)
    {
        chara = target;
        Init(target.Transform);
    }

    public override void UpdateMe()
    {
        base.UpdateMe();
        bool active = Exists(chara) && chara!.DeadItem != TreasureType.None;
        if (SceneObject.ActiveSelf != active) SceneObject.SetActive(active);
    }
}
