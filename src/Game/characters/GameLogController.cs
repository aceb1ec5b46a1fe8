using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The match's event log: kills, items and chat reach it as lines (already escaped by their makers, so their own
/// tags render); its lines are its children, oldest first, and an addition keeps the 5 newest earlier ones.
/// </summary>
public sealed class GameLogController : Component
{
    public int MAX_SIZE = 5;

    // Room above and below a line's text inside its strip.
    private const float LinePadding = 10;

    public void AddLog(string text)
    {
        if (!AssetBundleUtil.DownloadCompleted || !QD.M.PlayerEntity.IsEventLogVisible) return;
        var lines = SceneObject.Children.ToArray();
        // Destruction takes effect at the end of the frame, so the count stays put during the loop.
        for (int index = 0; index < lines.Length - MAX_SIZE; index++) SceneObject.Destroy(lines[index]);
        var template = QXResourceCommon.Load<SceneObject>(ViewPrefab.GameLogCell.ObtainPath(), AssetLoadType.Builtin);
        if (template is null) return;
        var line = SceneObject.Instantiate(template, SceneObject);
        line.SetActive(true);
        line.Transform.LocalPosition = Vector3.Zero;
        line.Transform.LocalScale = Vector3.One;
        if (line.Transform.FindComponentInChildren<Text>("Bg/Text") is not { } label) return;
        label.Value = text;
        // A long line wraps, and its strip grows to hold every wrapped line instead of cutting them at its edge.
        float height = Math.Max(line.Transform.SizeDelta.Y, label.PreferredHeight + LinePadding);
        line.Transform.SizeDelta = new Vector2(line.Transform.SizeDelta.X, height);
        if (line.GetComponent<LayoutElement>() is { } cell) cell.PreferredHeight = height;
    }
}
