/*
 * Registers a factory that builds a fresh log row on each call, its text left empty for the caller
 * to fill.
 */
using Engine;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The health monitor's log row: one line of rich text (the rows' colours are colour tags).</summary>
    private static void RegisterPhotonCheck(ResourceStore resources) =>
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.PhotonCheckLogCell), static () =>
        {
            var row = new SceneObject(nameof(Prefab.Type.PhotonCheckLogCell));
            row.Transform.SizeDelta = new Vector2(960, 50);
            // Repeats the row's height for a layout group, which reads the preferred height.
            row.AddComponent<LayoutElement>().PreferredHeight = 50;
            var text = PopupTemplates.Label(row, "Text", "", 32, PopupArt.White);
            text.Transform.Stretch();
            text.Alignment = TextAnchor.MiddleLeft;
            // A long entry runs on past the row instead of wrapping, since 50 units hold one line.
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            return row;
        });
}
