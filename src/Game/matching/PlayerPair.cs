using Engine.Scene;

namespace Game;

/// <summary>One row of the waiting-room roster: two cells, filled from the left.</summary>
public sealed class PlayerPair : Component
{
    /// <summary>The row's two cells, made at creation from the shared cell template.</summary>
    public PlayerCell[] cells { get; private set; } = [];

    protected override void OnCreate()
    {
        var made = new List<PlayerCell>(2);
        for (int i = 0; i < 2; i++)
        {
            if (Prefab.InstantiateThis<PlayerCell>(Prefab.Type.PlayerCell, AssetLoadType.Common) is not { } cell) continue;
            cell.Transform.SetParentDefault(Transform);
            made.Add(cell);
        }
        cells = [.. made];
    }

    /// <summary>The first cell without an entry, or null when both are taken.</summary>
    public PlayerCell? FetchSpace => Array.Find(cells, c => !c.AlreadyHasPlayer);

    /// <summary>Puts <paramref name="info"/> into the first free cell; false when both are taken.</summary>
    public bool AddPlayer(PlayerList.PlayerInfo info)
    {
        if (FetchSpace is not { } cell) return false;
        cell.SetPlayer(info);
        return true;
    }

    /// <summary>Empties both cells.</summary>
    public void Clear()
    {
        foreach (var cell in cells) cell.UpdateActive(false);
    }
}
