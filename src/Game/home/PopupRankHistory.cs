using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The player's results in the last finished seasons, newest first, as many as the pop-up has cells (at
/// most five): title icon, term, place and score. A season counts once its end has passed and the player holds a
/// place and a score in it.</summary>
public sealed class PopupRankHistory : BasePopup
{
    private const int MaxCells = 5;

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
    }

    public void Init()
    {
        var cells = SceneObject.Find("Wrapper/RankHistory")?.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true) ?? [];
        foreach (var cell in cells) cell.SceneObject.SetActive(false);
        var model = QD.M;
        if (model.PlayerEventList is not { } rows) return;
        int filled = 0;
        foreach (var row in rows.OrderByDescending(r => r.EventId))
        {
            if (filled >= MaxCells || filled >= cells.Count) break;
            if (row.EventId <= 1 || row.Rank <= 0 || row.Score <= 0) continue;
            var e = model.GetEvent(row.EventId);
            if (!QXTimeUtil.IsPassed(e.EndDate)) continue;
            Fill(cells[filled++].SceneObject, row, e);
        }
    }

    private static void Fill(SceneObject cell, PlayerEventEntity row, EventEntity e)
    {
        var model = QD.M;
        cell.Find("IconRank")?.GetComponent<Image>().SetTextureByPath(TextureExt.IconRankPath(QM.I.GetRankTitle(row)));
        SetFirstText(cell, "Text_Date", SVC.Event?.GetTermText(e, false) ?? "");
        SetFirstText(cell, "Text_Rank", model.GetLocalizeWord("223", [row.Rank.ToString(CultureInfo.InvariantCulture)]));
        SetFirstText(cell, "Text_Score", row.Score.ToString(CultureInfo.InvariantCulture) + "Pt");
        cell.SetActive(true);
    }

    private static void SetFirstText(SceneObject cell, string path, string value)
    {
        if (cell.Find(path)?.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = value;
    }
}
