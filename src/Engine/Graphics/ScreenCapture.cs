using Engine.Hosting;

namespace Engine.Graphics;

/// <summary>
/// Screenshots of what the game draws. <see cref="CaptureScreenshot"/> writes the frame being drawn as a PNG once it
/// is complete (at the end of the frame); <see cref="CaptureScreenshotAsTexture"/> returns a readable copy of the last
/// drawn frame (call it from a step after waiting for the end of the frame to get the current one).
/// </summary>
public static class ScreenCapture
{
    /// <summary>Writes the current frame to <paramref name="path"/> at the end of the frame.</summary>
    public static void CaptureScreenshot(string path)
    {
        var host = EngineHost.RequireCurrent();
        var pending = Pending.For(host);
        pending.Paths.Add(path);
    }

    /// <summary>A readable texture of the last drawn frame, or null when nothing was drawn yet.</summary>
    public static Texture2D? CaptureScreenshotAsTexture()
    {
        var host = EngineHost.RequireCurrent();
        if (host.Renderer is IFrameCapture fc) return fc.CaptureTexture();
        if (host.Screenshotter is { } s)
        {
            var tmp = Path.Combine(host.Options.TemporaryCachePath, $"capture-{Guid.NewGuid():N}.png");
            try
            {
                if (!s.SavePng(tmp)) return null;
                var t = Texture2D.FromFile(tmp);
                return t.IsPlaceholder ? null : t;
            }
            finally
            {
                try { File.Delete(tmp); } catch (IOException) { }
            }
        }
        return null;
    }

    /// <summary>Saves a PNG of the last drawn frame now; false when nothing was drawn or it could not be written.</summary>
    public static bool SaveNow(string path)
    {
        var host = EngineHost.RequireCurrent();
        if (host.Renderer is IScreenshotter rs) return rs.SavePng(path);
        return host.Screenshotter?.SavePng(path) ?? false;
    }

    private sealed class Pending
    {
        public readonly List<string> Paths = [];

        public static Pending For(EngineHost host)
        {
            var p = host.GetService<Pending>();
            if (p is not null) return p;
            p = new Pending();
            host.SetService(p);
            host.AddFramePhase(FramePhase.AfterRender, () =>
            {
                if (p.Paths.Count == 0) return;
                var paths = p.Paths.ToArray();
                p.Paths.Clear();
                foreach (var path in paths)
                    if (!SaveNow(path)) host.Log.Warn($"Screenshot could not be written to '{path}'.");
            });
            return p;
        }
    }
}
