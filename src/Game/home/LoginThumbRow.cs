using Engine.Scene;

namespace Game;

/// <summary>A row of at most five day thumbnails of a login bonus.</summary>
public sealed class LoginThumbRow : Component
{
    private const int Slots = 5;

    public List<LoginThumbnail> cells { get; } = [];

    public bool IsExistsEmptySlot => cells.Count < Slots;

    /// <summary>A new thumbnail of <paramref name="lbd"/> at the end of the row; none when the row is full.</summary>
    public LoginThumbnail? Add(LoginDetailEntity lbd)
    {
        if (!IsExistsEmptySlot) return null;
        if (Prefab.InstantiateThis<LoginThumbnail>(Prefab.Type.LoginThumbnail, AssetLoadType.Common) is not { } cell) return null;
        cell.SceneObject.Transform.SetParentDefault(SceneObject.Transform);
        cell.Init(lbd);
        cells.Add(cell);
        return cell;
    }
}
