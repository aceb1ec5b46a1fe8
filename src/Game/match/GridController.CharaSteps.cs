namespace Game;

// The map's calls into the characters: the frame of every chara another client drives, and the push out of a box.
public sealed partial class GridController
{
    partial void UpdateRemoteChara(PlayerChara chara)
    {
        if (chara.photonView is { IsMine: false }) chara.UpdateMe();
    }

    partial void PushOutOfHideBox(PlayerChara hidden) => hidden.LeaveBoxByOthers();
}
