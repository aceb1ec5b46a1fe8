/*
 * Turns the last ball draw's results into cells by copying hidden pattern thumbnails into a grid.
 * OnCreate wires the buttons, makes the validator and registers Show as an enable callback. Show
 * then walks SVC.Gacha.GachaResults, and Place makes one copy per entry for ApplyData to fill. The
 * skin cells share one validator, which starts closed and is opened after the loop.
 */
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The screen of a ball draw's results, opened when the player comes back from the draw movie: one cell per
/// drawn item in draw order. Skin details open only once every cell exists.</summary>
public sealed partial class GraskBallGachaResultScreen : OutgameBaseScreen
{
    /// <summary>The template's references.</summary>
    public sealed class Components
    {
        public SceneObject? Root { get; set; }
        public Button? ToHomeButton { get; set; }
        public Button? ToGachaTopButton { get; set; }
        public GachaResultMaskThumb? ResultSkinThumbOrigin { get; set; }
        public GachaResultMaskThumb? ResultCoinThumbOrigin { get; set; }
        public GachaResultMaskThumb? ResultWordThumbOrigin { get; set; }
        public RectTransform? ResultThumbRoot { get; set; }
    }

    /// <summary>
    /// Null before OnCreate and after OnDestroy, and Show does nothing in that state.
    /// </summary>
    private ThumbnailPopVaidator? _validator;

    public Components _components { get; set; } = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        _components.ToHomeButton?.OnClick.AddListener(() => SM?.TransitionTo<HomeScreen>());
        // The ball result leads back to the ball gacha itself, not to the paid gacha's top screen.
        _components.ToGachaTopButton?.OnClick.AddListener(() => SM?.TransitionTo<GraskBallGacha>());
        _validator = new ThumbnailPopVaidator { CanOpen = false };
        // Registered after the validator is created, because Show returns early without one.
        AddOnEnableIfInitedDBCB(Show);
    }

    protected override void OnDestroy() => _validator = null;

    public void Show()
    {
        if (_validator is not { } validator) return;
        var c = _components;
        c.Root?.SetActive(true);
        var gacha = SVC.Gacha;
        foreach (var entry in gacha?.GachaResults ?? [])
        {
            // The type decides how ItemParam is read: a word id, a value passed straight to the
            // coin cell, or a skin id. Other types add no cell.
            switch (entry.ItemType)
            {
                case "Word":
                    Place(c.ResultWordThumbOrigin)?.ApplyData(QD.M.EmotionWordList?.Find(w => w.Id == entry.ItemParam));
                    break;
                case "Coin":
                    Place(c.ResultCoinThumbOrigin)?.ApplyData(entry.ItemParam);
                    break;
                case "Skin":
                    // The null-forgiving mark holds because the loop body runs only when gacha is
                    // not null. A skin without a record is shown as not new.
                    var record = gacha!.GachaResultSkins.Find(s => s.SkinId == entry.ItemParam);
                    // Looked up before Place, so an unknown skin id leaves no blank cell in the
                    // grid.
                    if (SVC.Skin?.GetSkin(entry.ItemParam) is not { } skin) break;
                    Place(c.ResultSkinThumbOrigin)?.ApplyData(skin, record?.IsNew == true, validator);
                    break;
            }
        }
        validator.CanOpen = true;
    }

    /// <summary>
    /// Returns null when the pattern or the grid is missing; the callers' ?. then skips filling,
    /// and the rest of the results still go through.
    /// </summary>
    private GachaResultMaskThumb? Place(GachaResultMaskThumb? origin)
    {
        if (origin is null || _components.ResultThumbRoot is not { } root) return null;
        var copy = SceneObject.Instantiate(origin.SceneObject);
        copy.SetParent(root.SceneObject, worldPositionStays: false);
        // Clears only the depth and keeps X and Y.
        copy.Transform.LocalPosition = new Engine.Vector3(copy.Transform.LocalPosition.X, copy.Transform.LocalPosition.Y, 0);
        copy.Transform.LocalScale = Engine.Vector2.One;
        // The pattern may be inactive, so the copy is switched on explicitly.
        copy.SetActive(true);
        return copy.GetComponent<GachaResultMaskThumb>();
    }
}
