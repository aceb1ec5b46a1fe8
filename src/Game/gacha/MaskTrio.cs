using Engine.Scene;

namespace Game;

/// <summary>One row of the skin collection: three cells filled from left to right.</summary>
public sealed class MaskTrio : Component
{
    /// <summary>The row's cells in order; empty until <see cref="Init"/>.</summary>
    public MaskThumb[] thumbs { get; private set; } = [];

    /// <summary>Makes the row's three hidden cells from the shared cell template (once).</summary>
    public void Init()
    {
        if (thumbs.Length > 0) return;
        var cells = new List<MaskThumb>(3);
        for (int i = 0; i < 3; i++)
        {
            if (Prefab.InstantiateThis<MaskThumb>(Prefab.Type.MaskListThumbnail, AssetLoadType.Common) is not { } cell) continue;
            cell.Transform.SetParentDefault(Transform);
            cell.UpdateActive(false);
            cells.Add(cell);
        }
        thumbs = [.. cells];
    }

    /// <summary>Empties every cell.</summary>
    public void Clear()
    {
        foreach (var cell in thumbs)
        {
            cell.IsFull = false;
            cell.UpdateActive(false);
        }
    }

    /// <summary>Every cell runs <paramref name="action"/> after its skin was picked.</summary>
    public void AddOnClickThumbCB(Action action)
    {
        foreach (var cell in thumbs) cell.OnClickCB = action;
    }

    /// <summary>Shows <paramref name="skin"/> in the first empty cell; false when all three are full.</summary>
    public bool AddIfEnable(SkinEntity skin, ThumbnailPopVaidator validator)
    {
        var cell = Array.Find(thumbs, c => !c.IsFull);
        if (cell is null) return false;
        cell.SceneObject.SetActive(true);
        cell.AddData(skin, validator);
        return true;
    }
}
