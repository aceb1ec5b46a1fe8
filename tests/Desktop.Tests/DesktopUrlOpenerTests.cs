namespace Desktop.Tests;

/// <summary>The desktop's URL opener against a fake opener script on the search path (the OS edge).</summary>
public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly string _bin = Directory.CreateTempSubdirectory("opener-bin").FullName;

    public void Dispose() => Directory.Delete(_bin, recursive: true);

    private string FakeOpener(string name, int exitCode = 0)
    {
        var script = Path.Combine(_bin, name);
        File.WriteAllText(script, $"#!/bin/sh\necho \"$@\" > '{_bin}/opened'\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    private string? Opened()
    {
        var file = Path.Combine(_bin, "opened");
        for (int i = 0; i < 100 && !File.Exists(file); i++) Thread.Sleep(50);
        return File.Exists(file) ? File.ReadAllText(file).Trim() : null;
    }

    // Guards the terms and privacy buttons on a desktop with an opener: the address reaches it, nothing is shown.
    [Theory]
    [InlineData("xdg-open", "https://example.com/terms")]
    [InlineData("gio", "open https://example.com/terms")]
    public void An_installed_opener_gets_the_web_address(string name, string expected)
    {
        FakeOpener(name);
        var shown = new List<string>();
        var opener = new DesktopUrlOpener(_bin, shown.Add, a => a());

        opener.Open("https://example.com/terms");

        Assert.Equal(expected, Opened());
        Thread.Sleep(200);
        Assert.Empty(shown);
    }

    // Guards an opener with nothing behind it (gio or xdg-open installed, no browser): it fails, the button did
    // nothing visible; now its failure shows the address, on the main thread.
    [Fact]
    public void An_opener_that_fails_leads_to_the_address_being_shown_on_the_main_thread()
    {
        FakeOpener("xdg-open", exitCode: 3);
        var posted = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        var shown = new List<string>();
        var opener = new DesktopUrlOpener(_bin, shown.Add, posted.Enqueue);

        opener.Open("https://example.com/terms");

        Assert.Equal("https://example.com/terms", Opened());
        for (int i = 0; i < 100 && posted.IsEmpty; i++) Thread.Sleep(50);
        Assert.Empty(shown);
        Assert.True(posted.TryDequeue(out var show));
        show();
        Assert.Equal(["https://example.com/terms"], shown);
    }

    // Guards the dead button: without an opener (or for an address no opener may get) the address is shown.
    [Theory]
    [InlineData(false, "https://example.com/privacy")]
    [InlineData(true, "mailto:support@example.com")]
    [InlineData(true, "file:///etc/passwd")]
    public void Without_an_opener_or_for_another_scheme_the_address_is_shown(bool installed, string url)
    {
        if (installed) FakeOpener("xdg-open");
        var shown = new List<string>();
        var opener = new DesktopUrlOpener(_bin, shown.Add, a => a());

        opener.Open(url);

        Assert.Equal([url], shown);
        Assert.False(File.Exists(Path.Combine(_bin, "opened")));
    }
}
