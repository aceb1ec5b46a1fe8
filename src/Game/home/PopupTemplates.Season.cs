/*
 * Builds the new-season notice and the season result, both in a window named "Wrapper" with reward
 * lists made by RewardScroll. The result's texts are not stored in properties:
 * PopupSeasonRankResult.Init finds them by paths such as "Wrapper/Date", so those names must stay
 * in step with it. The lists start empty.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The new-season notice and the season result: a title band, the season's texts, a reward list the pop-up fills
// and one close button.
internal static partial class PopupTemplates
{
    /// <summary>
    /// Used for the banner's own box and for the start of the list below it.
    /// </summary>
    private const float BannerHeight = 260;

    public static SceneObject NewSeason()
    {
        var root = Root<PopupNewSeason>("PopupNewSeason", new Vector2(960, 1500), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "A new season!";
        popup.Description = SeasonLine(window, "Text_Description", -PopupArt.FrameHeaderHeight - 50, 40);
        float top = PopupArt.FrameHeaderHeight + 110;

        // Two alternative bodies, each with its own list: with the banner the list starts 280
        // units lower. Both are left active here, and they overlap, so one has to be switched off
        // before showing.
        var on = new SceneObject("BannerOn", window);
        on.Transform.Stretch();
        var banner = ScreenTemplates.Child(on, "RankingBanner", new Vector2(0.5f, 1), new Vector2(0, -top - BannerHeight / 2),
            new Vector2(800, BannerHeight));
        popup.rankingBanner = banner.AddComponent<Image>();
        popup.rankingBanner.PreserveAspect = true;
        popup.rankingBanner.RaycastTarget = false;
        // The returned content is dropped, so this list is reached by path, under
        // "BannerOn/ScrollView/Viewport/Content".
        RewardScroll(on, top + BannerHeight + 20, AboveButtons);
        var off = new SceneObject("BannerOff", window);
        off.Transform.Stretch();
        RewardScroll(off, top, AboveButtons);

        var buttons = Group(window, "Buttons");
        popup.NoButton = GroupButton(buttons, "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    public static SceneObject SeasonRankResult()
    {
        var root = Root<PopupSeasonRankResult>("PopupSeasonRankResult", new Vector2(960, 1400), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Season result";
        var y = -PopupArt.FrameHeaderHeight - 50;
        SeasonLine(window, "Date", y, 38);
        SeasonLine(window, "Ranking", y - 80, 52);
        // The lowest line: its centre is 210 below the title band and its box 82 high, so it ends
        // at 251, just above the list at 260.
        SeasonLine(window, "Rank", y - 160, 52);
        popup.scrollContent = RewardScroll(window, PopupArt.FrameHeaderHeight + 260, AboveButtons);
        var buttons = Group(window, "Buttons");
        popup.NoButton = GroupButton(buttons, "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>
    /// An empty line centred under the window's top edge; y is the box's centre, and the box is 30
    /// units taller than the font size.
    /// </summary>
    private static Text SeasonLine(SceneObject window, string name, float y, int size)
    {
        var text = Label(window, name, "", size, PopupArt.Ink);
        var t = text.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, y);
        t.SizeDelta = new Vector2(860, size + 30);
        return text;
    }
}
