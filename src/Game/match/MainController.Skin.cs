namespace Game;

// The own chara's skin: the player's own, or one drawn from the match's costume set.
public sealed partial class MainController
{
    /// <summary>The own chara wears the player's skin, or under a costume set (id 2 or more) a skin drawn from it.</summary>
    public void RefreshMyCharaSkin()
    {
        if (!Exists(MyChara)) return;
        ApplyMyCharaSkin(MyCharaSkinId());
    }

    /// <summary>The skin of the own chara: the player's own below set 2, else a fresh draw from the set.</summary>
    public static int MyCharaSkinId()
    {
        var set = QM.I.CurSkinChange;
        var model = QD.M;
        return set.Id < 2 ? model.PlayerEntity.SkinId : model.GenerateSkinChangeDetailBySkinChangeId(set.Id).SkinId;
    }

    partial void ApplyMyCharaSkin(int skinId);
}
