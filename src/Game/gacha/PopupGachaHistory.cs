using Engine.Scene;

namespace Game;

/// <summary>The player's draw history for some ways of paying, newest first, at most <see cref="MaxRows"/> lines.</summary>
public sealed class PopupGachaHistory : BasePopup
{
    public const int MaxRows = 100;

    public RectTransform? root { get; set; }

    /// <summary>Lists the draws paid by one of <paramref name="types"/>. A line hidden because its item left the
    /// master data still takes one of the places.</summary>
    public void Init(IReadOnlyCollection<GachaService.ConsumeType> types)
    {
        if (root is null) return;
        var rows = (QD.M.PlayerGachaHistoryList ?? []).Where(r => types.Contains(r.Type)).ToList();
        root.DestroyAll();
        rows.Reverse();
        foreach (var row in rows.Take(MaxRows))
        {
            if (Prefab.InstantiateThis<GachaHistoryContent>(Prefab.Type.GachaHistoryContent, AssetLoadType.Common) is not { } line)
                continue;
            line.ApplyData(row);
            line.Transform.SetParentDefault(root);
        }
    }
}
