using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The results of the last draw: one thumbnail per drawn item, copied from the three placed origins, laid out in
/// centred rows. A drawn skin opens its detail to wear it at once; the buttons lead to the gacha, home or the skin
/// list without a hide animation. The screen is shown once per visit of "Outgame" after a draw.
/// </summary>
public sealed partial class GachaResultScreen : OutgameBaseScreen
{
    /// <summary>Thumbnails per row of the result grid.</summary>
    public const int Columns = 4;

    public SceneObject? Root { get; set; }
    public Button? ToHomeButton { get; set; }
    public Button? ToGachaTopButton { get; set; }
    public Button? ToSkinButton { get; set; }
    public GachaResultMaskThumb? ResultSkinThumbOrigin { get; set; }
    public GachaResultMaskThumb? ResultCoinThumbOrigin { get; set; }
    public GachaResultMaskThumb? ResultWordThumbOrigin { get; set; }
    public RectTransform? ResultThumbRoot { get; set; }
    /// <summary>The distance between the centres of neighbouring thumbnails.</summary>
    public Vector2 CellPitch { get; set; } = new(230, 290);

    public ThumbnailPopVaidator? validator { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        ToGachaTopButton?.OnClick.AddListener(() => SM?.TransitionTo<GachaTopScreen>());
        ToHomeButton?.OnClick.AddListener(() => SM?.TransitionTo<HomeScreen>());
        ToSkinButton?.OnClick.AddListener(() => SM?.TransitionTo<SkinListScreen>());
        validator = new ThumbnailPopVaidator();
        AddOnEnableIfInitedDBCB(Show);
        AddOnShowAnimationFinishedCB(() => btnShare?.SceneObject.SetActiveExt(QD.M.GetBoolParam("is_gacha_result_share_visible", false)));
    }

    protected override void OnDestroy() => validator = null;

    /// <summary>Lays out the last draw's items and then lets the thumbnails open details.</summary>
    public void Show()
    {
        Root.SetActiveExt(true);
        if (validator is not { } v || ResultThumbRoot is not { } root || SVC.Gacha is not { } gacha) return;
        var placed = new List<GachaResultMaskThumb>();
        foreach (var result in gacha.GachaResults)
        {
            switch (result.ItemType)
            {
                case "Word":
                    if (Copy(ResultWordThumbOrigin) is not { } word) break;
                    word.ApplyData(QD.M.EmotionWordList?.Find(w => w.Id == result.ItemParam));
                    placed.Add(word);
                    break;
                case "Coin":
                    if (Copy(ResultCoinThumbOrigin) is not { } coin) break;
                    coin.ApplyData(result.ItemParam);
                    placed.Add(coin);
                    break;
                case "Skin" or "Ball":
                    if (Copy(ResultSkinThumbOrigin) is not { } cell) break;
                    var owned = gacha.GachaResultSkins.Find(s => s.SkinId == result.ItemParam);
                    if (SVC.Skin?.GetSkin(result.ItemParam) is { } skin) cell.ApplyData(skin, owned?.IsNew ?? false, v);
                    else
                    {
                        Engine.Core.Log.Warn($"Drawn skin {result.ItemParam} is not in the master data: shown with the fallback picture.");
                        cell.ApplyMissingSkin(owned?.IsNew ?? false);
                    }
                    placed.Add(cell);
                    break;
            }
        }
        Arrange(placed);
        v.CanOpen = true;
    }

    private GachaResultMaskThumb? Copy(GachaResultMaskThumb? origin)
    {
        if (origin is null || ResultThumbRoot is null) return null;
        var copy = SceneObject.Instantiate(origin.SceneObject);
        copy.SetParent(ResultThumbRoot.SceneObject, worldPositionStays: false);
        var p = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        copy.Transform.LocalScale = new Vector3(1, 1, 1);
        copy.SetActive(true);
        return copy.GetComponent<GachaResultMaskThumb>();
    }

    // Rows of Columns from the top, each row centred, the whole block centred in the container.
    private void Arrange(List<GachaResultMaskThumb> cells)
    {
        int rows = (cells.Count + Columns - 1) / Columns;
        for (int i = 0; i < cells.Count; i++)
        {
            int row = i / Columns, inRow = Math.Min(Columns, cells.Count - row * Columns);
            float x = (i % Columns - (inRow - 1) / 2f) * CellPitch.X;
            float y = ((rows - 1) / 2f - row) * CellPitch.Y;
            var t = cells[i].Transform;
            t.AnchorMin = t.AnchorMax = Vector2.Half;
            t.AnchoredPosition = new Vector2(x, y);
        }
    }
}
