using Engine;
using Engine.Scene;

namespace Game;

/// <summary>The gifts of one compensation group, the group's last rows first, at most 100 rows.</summary>
public sealed class PopupCompensation : BasePopup
{
    public const int MaxRows = 100;

    /// <summary>The parent of the rows.</summary>
    public RectTransform? _root { get; set; }

    /// <summary>Fills the list; <paramref name="onClose"/> runs when OK is tapped (at once when there are no rows).
    /// The given list is reversed in place, so the caller's later pass over it runs in the shown order.</summary>
    public void Init(List<CompensationEntity>? compensations, Action? onClose)
    {
        if (compensations is not { Count: > 0 })
        {
            QXUtil.SafeCall(onClose);
            return;
        }
        if (Title is { } t) t.Value = compensations[0].Title ?? "";
        if (_root is not null)
            foreach (var child in _root.SceneObject.Children.ToArray()) SceneObject.Destroy(child);
        compensations.Reverse();
        int count = Math.Min(MaxRows, compensations.Count);
        for (int i = 0; i < count; i++)
        {
            if (Prefab.InstantiateThis<CompensationContent>(Prefab.Type.CompensationContent, AssetLoadType.Common) is not { } row) continue;
            row.ApplyData(compensations[i]);
            row.Transform.SetParentDefault(_root);
            row.Transform.LocalScale = Vector3.One;
        }
        if (onClose is not null) OkEvent += onClose;
    }
}
