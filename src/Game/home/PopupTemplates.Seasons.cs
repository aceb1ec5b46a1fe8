/*
 * Builds the rank history as a fixed list of cells without scrolling. Each cell carries a
 * PopupRankHistoryCell, an icon and three text holders whose texts start empty. The pop-up's
 * properties receive only the title and the close button here, so cells and their parts are
 * identified by object name.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

internal static partial class PopupTemplates
{
    /// <summary>
    /// The list's height of 920 is five steps of 184; another count needs another height.
    /// </summary>
    private const int HistoryCells = 5;

    /// <summary>The rank history: five cells of title icon, term, place and score, under the title band.</summary>
    public static SceneObject RankHistory()
    {
        var root = Root<PopupRankHistory>("PopupRankHistory", new Vector2(960, 1380), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Rank history";
        // 460 is half the list's height, which puts its upper edge 30 below the title band.
        var list = ScreenTemplates.Child(window, "RankHistory", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 30 - 460),
            new Vector2(860, 920));
        for (int i = 0; i < HistoryCells; i++)
        {
            // Names run from Cell1 to Cell5. The first centre lies half a step down, at -92, and
            // the fifth at -828; a height of 168 leaves 16 between cells.
            var cell = ScreenTemplates.Child(list, "Cell" + (i + 1), new Vector2(0.5f, 1), new Vector2(0, -92 - i * 184), new Vector2(860, 168));
            var panel = cell.AddComponent<Image>();
            panel.Sprite = PopupArt.Panel();
            panel.Type = ImageType.Sliced;
            cell.AddComponent<PopupRankHistoryCell>();
            ScreenTemplates.Picture(cell, "IconRank", "", new Vector2(130, 130), new Vector2(90, 0), new Vector2(0, 0.5f)).Color = PopupArt.White;
            CellText(cell, "Text_Date", new Vector2(200, 34), new Vector2(420, 50), 34, TextAnchor.MiddleLeft);
            CellText(cell, "Text_Rank", new Vector2(200, -30), new Vector2(300, 60), 42, TextAnchor.MiddleLeft);
            CellText(cell, "Text_Score", new Vector2(560, -30), new Vector2(260, 60), 42, TextAnchor.MiddleRight);
        }
        var buttons = Group(window, "Buttons");
        popup.NoButton = GroupButton(buttons, "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>A holder whose first text shows the value, left-anchored in the cell.</summary>
    private static void CellText(SceneObject cell, string name, Vector2 at, Vector2 size, int fontSize, TextAnchor alignment)
    {
        // The given x is the holder's left edge, so half the width is added to get its centre:
        // Text_Date at 200 with width 420 is centred at 410 and ends at 620.
        var holder = ScreenTemplates.Child(cell, name, new Vector2(0, 0.5f), at + new Vector2(size.X / 2, 0), size);
        var text = Label(holder, "Text", "", fontSize, PopupArt.Ink);
        text.Transform.Stretch();
        text.Alignment = alignment;
    }
}
