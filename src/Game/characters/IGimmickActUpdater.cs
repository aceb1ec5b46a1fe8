using Platform.Rooms;

namespace Game;

/// <summary>A bot's gimmick behaviour, driven by its road follower: while active and busy only
/// <see cref="UpdateAction"/> runs; otherwise <see cref="UpdateObserve"/> looks at the road cell the bot walks to, and
/// on reaching a flagged cell <see cref="ArrivedGimmick"/> starts the gimmick.</summary>
public interface IGimmickActUpdater
{
    /// <summary>The cell being walked to has a gimmick next to it.</summary>
    bool IsGimmickGrid { get; set; }

    /// <summary>Busy with a gimmick.</summary>
    bool IsUpdating { get; set; }

    bool IsSearchFrame { get; set; }

    bool IsActive { get; set; }

    void ArrivedGimmick();

    void UpdateAction();

    void UpdateObserve(GridCell cell);

    void ReceiveNext(StateStream stream);

    void SendNext(StateStream stream);
}
