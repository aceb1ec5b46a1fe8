/*
 * Runs links through QXUtil.OpenWebUrl on a fresh game host and checks both its answer and what
 * the host's recorder saw opened.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class WebLinkTests
{
    /// <summary>
    /// A null second value means refusal; otherwise it is the exact address expected, so a space
    /// must arrive as %20.
    /// </summary>
    [Theory]
    [InlineData("https://games.example.com/a b", "https://games.example.com/a%20b")]
    [InlineData("http://games.example.com/", "http://games.example.com/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("intent://scan/#Intent;end", null)]
    [InlineData("key: 'url_rule' is none!", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_links_from_outside_data_are_opened(string? link, string? opened)
    {
        // Guards the links taken from downloaded words and files: nothing but a web page may be opened.
        using var game = new GameHost();
        Assert.Equal(opened is not null, QXUtil.OpenWebUrl(link, "test"));
        // Catches a link that is refused yet still opened, or opened twice.
        Assert.Equal(opened is null ? [] : [opened], game.Host.Recorder.OpenedUrls);
    }
}
