using Engine;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class PopupCommonTests
{
    [Theory]
    [InlineData("Notice", "Body", "No", "Yes", true, true, true, true)]
    [InlineData("", "Body", "", "OK", false, true, false, true)]
    [InlineData("Title", "", "Cancel", "", true, false, true, false)]
    public void Init_switches_off_the_lines_and_buttons_given_empty_texts_and_still_sets_them(
        string title, string desc, string no, string yes, bool titleOn, bool descOn, bool noOn, bool okOn)
    {
        // Guards the one-button and no-title layouts every alert uses.
        using var ui = new UiHost();
        var p = ui.OpenBound<PopupCommon>(fill: p => p.Init(title, desc, no, yes, null, null));
        Assert.Equal((titleOn, descOn, noOn, okOn),
            (p.Title!.SceneObject.ActiveSelf, p.Description!.SceneObject.ActiveSelf, p.NoButton!.SceneObject.ActiveSelf, p.OkButton!.SceneObject.ActiveSelf));
        Assert.Equal((title, desc, no, yes), (p.Title.Value, p.Description.Value, p.NoText!.Value, p.OkText!.Value));
    }

    [Fact]
    public void A_callback_runs_at_the_click_after_the_hide_has_started()
    {
        // Guards the order "hide, then react" and that the reaction does not wait for the pop-up to be gone.
        using var ui = new UiHost();
        string? seen = null;
        PopupCommon? popup = null;
        popup = ui.OpenBound<PopupCommon>(fill: p => p.Init("T", "D", "", "OK", () => seen = popup!.PlayingName, null));
        ui.Click(popup.OkButton!);
        Assert.Equal("Hide", seen);
        Assert.False(popup.IsDestroying);
        ui.StepUntilGone(popup);
    }

    [Fact]
    public void The_big_popup_calls_its_close_callback_on_every_No_click_but_hides_once()
    {
        // Guards the unguarded close listener of the news pop-up next to the guarded default action.
        using var ui = new UiHost();
        QD.M.InfoNewsList = [new InfoNewsEntity { Id = 7, Title = "Festival", Text = "Lanterns tonight." }];
        int closes = 0, hides = 0;
        var popup = ui.OpenBound<PopupCommonBig>(fill: p =>
        {
            p.Init(0, () => closes++);
            p.NoEvent += () => hides++;
        });
        Assert.Equal(("Festival", "Lanterns tonight."), (popup.Title!.Value, popup.Description!.Value));

        ui.Click(popup.NoButton!);
        ui.Click(popup.NoButton!);
        Assert.Equal((2, 1), (closes, hides));
        ui.StepUntilGone(popup);
    }

    [Fact]
    public void InfoDetail_marks_the_entry_read_once_however_often_it_is_shown()
    {
        // Guards against duplicated read marks for an entry opened again.
        using var ui = new UiHost();
        var model = QD.M;
        model.InfoNewsList = [new InfoNewsEntity { Id = 3, Title = "A", Text = "a" }, new InfoNewsEntity { Id = 9, Title = "B", Text = "b" }];
        model.PrayerInfoNewsList = [];
        for (int i = 0; i < 2; i++)
        {
            var popup = ui.OpenBound<PopupCommonBig>(fill: p => p.InfoDetail(1));
            Assert.Equal("B", popup.Title!.Value);
        }
        Assert.Equal(9, Assert.Single(model.PrayerInfoNewsList).ListId);
    }

    [Fact]
    public void The_size_fitter_keeps_the_content_width_and_takes_the_text_height_of_the_moment()
    {
        // Guards the content area of long texts: it must grow to the text so all of it can be scrolled to.
        using var ui = new UiHost();
        var popup = ui.OpenBound<PopupCommonBigSizeFitter>(fill: p =>
            p.Init("Terms", string.Join("\n", Enumerable.Repeat("A long line of terms that wraps in the window.", 40)), "", "OK", null, null));
        ui.Host.Step();
        var content = popup.ContentRectTransform!;
        var text = popup.TextRectTransform!;
        float width = content.Size.X;
        Assert.True(text.Size.Y > content.Size.Y, "the text should be taller than the empty content area");

        popup.ChangeContentSize();
        Assert.Equal(new Vector2(width, text.Size.Y), content.Size);
    }
}
