using System.Diagnostics;
using System.Text.Json;

namespace ContentBuilder.Tests;

public class BuildFilesTests
{
    // Guards: the commit id stamped into every assembly's version, so a commit, checkout or pull that changed no
    // file recompiled every project, its ahead-of-time image and the content build at the next run.
    [Fact]
    public void An_assemblys_version_carries_no_commit_so_a_new_commit_alone_rebuilds_nothing()
    {
        var properties = Evaluate(Path.Combine(RepositoryRoot(), "src", "Engine", "Engine.csproj"),
            "GetAssemblyAttributes", "InformationalVersion", "SourceRevisionId");
        Assert.Equal("1.0.0", properties["InformationalVersion"]);
        Assert.Equal("", properties["SourceRevisionId"]);
    }

    /// <summary>The properties after running <paramref name="target"/> (it writes nothing), by the SDK's own MSBuild.</summary>
    private static Dictionary<string, string> Evaluate(string project, string target, params string[] names)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "msbuild", project, "-nologo", "-t:" + target }) psi.ArgumentList.Add(a);
        foreach (var n in names) psi.ArgumentList.Add("-getProperty:" + n);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, output + error.Result);
        using var doc = JsonDocument.Parse(output);
        return doc.RootElement.GetProperty("Properties").EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString() ?? "");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the checkout.");
    }
}
