using Engine.Scene;

namespace Game;

/// <summary>The player's draw history for the given ways of paying, newest first, at most 100 rows.</summary>
public sealed class PopupGachaHistory : BasePopup
{
    private const int MaxRows = 100;

    public RectTransform? root { get; set; }

    public void Init(GachaService.ConsumeType[] types)
    {
        if (root is null) return;
        var rows = (QD.M.PlayerGachaHistoryList ?? []).Where(r => types.Contains(r.Type)).Reverse().Take(MaxRows);
        root.DestroyAll();
        foreach (var row in rows)
        {
            if (Prefab.InstantiateThis<GachaHistoryContent>(Prefab.Type.GachaHistoryContent, AssetLoadType.Common) is not { } content) continue;
            content.ApplyData(row);
            content.SceneObject.SetParent(root.SceneObject, worldPositionStays: false);
            content.Transform.LocalScale = Engine.Vector2.One;
        }
    }
}
