using Platform.Rooms;

namespace Game;

/// <summary>The behaviour of bots that leave gimmicks alone: plain flags, every operation does nothing.</summary>
public sealed class EmptyGimmickActUpdater : IGimmickActUpdater
{
    public bool IsGimmickGrid { get; set; }
    public bool IsUpdating { get; set; }
    public bool IsSearchFrame { get; set; }
    public bool IsActive { get; set; }

    public void ArrivedGimmick()
    {
    }

    public void UpdateAction()
    {
    }

    public void UpdateObserve(GridCell cell)
    {
    }

    public void ReceiveNext(StateStream stream)
    {
    }

    public void SendNext(StateStream stream)
    {
    }

    public void FiishedGimmick()
    {
    }
}
