namespace Game;

// The map's calls into the characters: the frame of every chara another client drives, the death test of each human,
// and the push out of a box.
public sealed partial class GridController
{
    partial void UpdateRemoteChara(PlayerChara chara)
    {
        if (chara.photonView is { IsMine: false }) chara.UpdateMe();
    }

    partial void UpdateKilledOf(PlayerChara human) => human.UpdateKilled(Grasks);

    partial void PushOutOfHideBox(PlayerChara hidden) => hidden.LeaveBoxByOthers();
}
