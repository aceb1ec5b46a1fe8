using Engine;
using Engine.Scene;

namespace Game;

/// <summary>The information list: every started row, the last of the table first. A row opens its full text and
/// hides the list; closing the full text opens a new list, which shows the new read mark.</summary>
public sealed class PopupInfomation : BasePopup
{
    /// <summary>The parent of the rows.</summary>
    public RectTransform? _contentRoot { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        OkEvent = () => Hide(RefreshHomeBadge);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (_contentRoot is null) return;
        foreach (var child in _contentRoot.SceneObject.Children.ToArray()) SceneObject.Destroy(child);
        var rows = QD.M.InfoNewsList;
        if (rows is null) return;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (!QXUtil.IsUnlockStartDateOnly(rows[i])) continue;
            if (Prefab.InstantiateThis<InfomationContent>(Prefab.Type.InfomationContent, AssetLoadType.Common) is not { } row) continue;
            row.Transform.SetParentDefault(_contentRoot);
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = Vector3.Zero;
            row.Init(i, () => Hide(null));
        }
    }

    private static void RefreshHomeBadge() => Scenes.FindFirstActive<HomeScreen>()?.HomeInfoNewBadge();
}
