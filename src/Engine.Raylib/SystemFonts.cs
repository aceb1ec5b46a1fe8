/*
 * Builds an ordered list of font files by asking fontconfig's tools once per language and then
 * appending whichever hard-coded paths exist. For each language the single best match is tried
 * first; the full listing, ranked by a score of the file names, is fetched when that match is not
 * an existing .ttf or .otf. Every candidate goes through the same local function, which rejects
 * unusable and repeated paths. A tool that is missing or fails counts as no answer, so the search
 * carries on without it.
 */
using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Finds TrueType fonts on this machine for Latin, Japanese, Korean and both Chinese scripts: fontconfig first
/// (fc-match, then fc-list), then well-known paths of the Debian font packages. Font collections (.ttc) are
/// skipped because the window's font loader cannot read them.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/truetype/arphic-gbsn00lp/gbsn00lp.ttf",
        "/usr/share/fonts/truetype/arphic-bsmi00lp/bsmi00lp.ttf",
    ];

    /// <summary>Usable font files, the Latin one first, each script's best after it; empty when none.</summary>
    public static List<string> Find()
    {
        var found = new List<string>();
        // Keeps the order of discovery, and a font that serves several languages is listed once,
        // at its first place.
        void Add(string? path)
        {
            if (string.IsNullOrWhiteSpace(path)) return;
            path = path.Trim();
            if (!Usable(path) || found.Contains(path)) return;
            found.Add(path);
        }
        // This order becomes the order of the result, so "en" has to stay first for the Latin font
        // to lead.
        foreach (var lang in new[] { "en", "ja", "ko", "zh-cn", "zh-tw" })
        {
            var match = Run("fc-match", "-f", "%{file}", $"sans-serif:lang={lang}");
            if (match is not null && Usable(match.Trim())) Add(match);
            else
            {
                var list = Run("fc-list", $":lang={lang}", "file");
                // Each line is a path followed by a colon, which must go before the extension
                // test. Equal scores keep the listing's order, and no candidate gives null, which
                // Add ignores.
                if (list is not null)
                    Add(list.Split('\n').Select(l => l.Trim().TrimEnd(':').Trim()).Where(Usable).OrderByDescending(Score).FirstOrDefault());
            }
        }
        foreach (var p in KnownPaths) Add(p);
        return found;
    }

    private static bool Usable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);

    /// <summary>
    /// Ranks by file name, preferring regular, proportional sans faces: NanumGothic gets 2 + 1 = 3,
    /// NanumGothicBold 1, NanumGothicCoding 2 + 1 - 2 = 1.
    /// </summary>
    private static int Score(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        int s = 0;
        if (!name.Contains("Bold", StringComparison.OrdinalIgnoreCase) && !name.EndsWith('B')) s += 2;
        if (name.Contains("Gothic", StringComparison.OrdinalIgnoreCase) || name.Contains("Sans", StringComparison.OrdinalIgnoreCase)) s += 1;
        if (name.Contains("Coding", StringComparison.OrdinalIgnoreCase) || name.Contains("Mono", StringComparison.OrdinalIgnoreCase)) s -= 2;
        return s;
    }

    /// <summary>
    /// Gives the tool's standard output, or null when it cannot be started, exits with a code other
    /// than 0 or takes longer than three seconds.
    /// </summary>
    private static string? Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Reading starts before the wait, because a child that fills the output pipe would
            // block and run into the timeout.
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { return null; }
    }
}
