using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_deletes_stick()
    {
        // Guards against settings lost between runs, read back as the wrong kind, or deleted keys coming back.
        using var t = new TestHost();
        Settings.SetInt("coins", 1250);
        Settings.SetFloat("volume", 0.35f);
        Settings.SetString("name", "Ana \"the\" Bold ✓");
        Settings.SetString("gone", "x");

        t.Restart();
        Assert.Equal(1250, Settings.GetInt("coins"));
        Assert.Equal(0.35f, Settings.GetFloat("volume"));
        Assert.Equal("Ana \"the\" Bold ✓", Settings.GetString("name"));
        Assert.Equal(-1, Settings.GetInt("volume", -1));
        Assert.Equal("fallback", Settings.GetString("missing", "fallback"));
        Settings.DeleteKey("gone");

        t.Restart();
        Assert.False(Settings.HasKey("gone"));
        Assert.True(Settings.HasKey("coins"));
        Settings.DeleteAll();

        t.Restart();
        Assert.False(Settings.HasKey("coins"));
    }

    [Fact]
    public void Saving_replaces_the_file_through_a_temporary_file()
    {
        // Guards against a half-written settings file or a leftover temporary file after a save.
        using var t = new TestHost();
        Settings.SetInt("a", 1);
        Settings.Save();
        Settings.SetInt("a", 2);
        Settings.Save();

        var files = Directory.GetFiles(t.PersistentDir).Select(Path.GetFileName).ToArray();
        Assert.Contains("settings.json", files);
        Assert.DoesNotContain(files, f => f!.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Contains("\"2\"", File.ReadAllText(Path.Combine(t.PersistentDir, "settings.json")));
    }

    [Theory]
    [InlineData("{ \"coins\": [\"i\", ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty(string damaged)
    {
        // Guards against a damaged settings file crashing the start or being overwritten without a copy.
        using var t = new TestHost();
        Settings.SetInt("coins", 3);
        t.Host.Dispose();
        var file = Path.Combine(t.PersistentDir, "settings.json");
        File.WriteAllText(file, damaged);

        var host = t.Restart();
        Assert.False(Settings.HasKey("coins"));
        Assert.Equal(damaged, File.ReadAllText(file + ".damaged"));
        Assert.Contains(host.Errors, e => e.Message.Contains("unreadable", StringComparison.Ordinal));

        Settings.SetInt("coins", 9);
        t.Restart();
        Assert.Equal(9, Settings.GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_kept_and_never_saved_over()
    {
        // Guards against logging a copy that does not exist and then overwriting the only copy of the damaged file.
        using var t = new TestHost();
        Settings.SetInt("coins", 3);
        t.Host.Dispose();
        var file = Path.Combine(t.PersistentDir, "settings.json");
        File.WriteAllText(file, "{ broken");
        // A folder with something in it where the copy would go makes the move fail.
        Directory.CreateDirectory(Path.Combine(file + ".damaged", "in-the-way"));

        var host = t.Restart();
        Assert.False(Settings.HasKey("coins"));
        Assert.DoesNotContain(host.Errors, e => e.Message.Contains("moved to", StringComparison.Ordinal));
        Assert.Contains(host.Errors, e => e.Message.Contains("could not be set aside", StringComparison.Ordinal));

        Settings.SetInt("coins", 9);
        Settings.Save();
        Assert.Contains(host.Errors, e => e.Message.Contains("Settings not saved", StringComparison.Ordinal));
        t.Restart();
        Assert.Equal("{ broken", File.ReadAllText(file));
    }
}
