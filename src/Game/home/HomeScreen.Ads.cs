using System.Globalization;

namespace Game;

// The home screen's ads: the footer banner, and the rewarded-video coin button that pays coins for a watched video.
public sealed partial class HomeScreen
{
    /// <summary>The rewarded-video coin button.</summary>
    public MovieRewardButton? _movieButton { get; set; }

    /// <summary>Shows the footer banner; run each time the screen is set up.</summary>
    public void InitAds() => SVC.Ad?.ShowFooterBanner();

    /// <summary>Starts the coin button and labels it with the centre reward; its tap plays a rewarded video
    /// (<see cref="PlayMovieReward"/>).</summary>
    public void InitMovieRewardButton()
    {
        if (_movieButton is null) return;
        _movieButton.InitOnEnabled();
        if (_movieButton.SceneObject.Find("Button_MovieReward/Text")?.GetComponent<Engine.UI.Text>() is { } label)
            label.Value = MovieRewardLabel();
        _movieButton.OnClickedButton = PlayMovieReward;
    }
}
