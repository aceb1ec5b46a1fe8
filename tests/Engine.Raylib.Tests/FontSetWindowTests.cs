using Engine.Hosting;
using Engine.Scene;

namespace Engine.Raylib.Tests;

public sealed class FontSetWindowTests
{
    /// <summary>Draws "한!" from the first frame (so the Korean face's page, with its carrier "!", is built before
    /// the Latin one) and, from the fourth, a lone "!" and an "H" below it.</summary>
    private sealed class LateBang(FontSet fonts) : IRenderer
    {
        private int _frame;

        public void Render(EngineHost host)
        {
            _frame++;
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
            var ink = new Raylib_cs.Color(0, 0, 0, 255);
            fonts.Draw("한!", new System.Numerics.Vector2(10, 10), 96, 0, ink);
            if (_frame < 4) return;
            fonts.Draw("!", new System.Numerics.Vector2(20, 300), 96, 0, ink);
            fonts.Draw("H", new System.Numerics.Vector2(300, 300), 96, 0, ink);
        }
    }

    // Guards two faults of small atlas pages: a page of one wanted glyph and the carrier wrote past its atlas (a
    // corrupted native heap: the run aborted), and the carrier "!" of another face's tiny page became the "!" every
    // text drew, cut to its top.
    [WindowFact]
    public void A_korean_glyph_before_latin_text_leaves_the_heap_and_the_exclamation_mark_whole()
    {
        var dir = Directory.CreateTempSubdirectory("fontset-window-").FullName;
        try
        {
            var png = Path.Combine(dir, "bang.png");
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "font test"))
            using (var fonts = new FontSet())
            {
                if (fonts.FontFiles.Count == 0) return;
                host.Renderer = new LateBang(fonts);
                host.World.RegisterScene(new SceneDefinition("Test", () => new SceneObject("Root")));
                host.World.LoadScene("Test");
                host.Run(maxFrames: 6, lastFrame: () => saved = host.SavePng(png));
            }
            Assert.True(saved);
            var image = Raylib_cs.Raylib.LoadImage(png);
            try
            {
                int bang = InkHeight(image, 0, 120, 280, 460), h = InkHeight(image, 280, 420, 280, 460);
                Assert.True(h > 40, $"no H drawn ({h} px)");
                Assert.True(bang >= h * 0.85, $"the lone '!' is {bang} px high, the H {h} px");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Guards the spread of Latin letters over pages: each frame that brought letters not seen before built a page of
    // its own, so a name met later switched pages (a draw call each) from letter to letter.
    [WindowFact]
    public void Latin_letters_met_frame_after_frame_stay_on_the_first_page()
    {
        var dir = Directory.CreateTempSubdirectory("fontset-pages-").FullName;
        try
        {
            using var host = RaylibHost.Open(HostOptions.InFolder(dir), "font pages test");
            using var fonts = new FontSet();
            if (fonts.FontFiles.Count == 0 || !fonts.CanDraw('a')) return;
            fonts.Ensure("a");
            int pages = fonts.PageCount;
            foreach (var text in new[] { "Pocket", "Sprout 42", "Quokka, Zizi & Umber!", "~{[(#%)]}" })
                fonts.Ensure(text);
            Assert.Equal(pages, fonts.PageCount);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Rows between the first and the last with a dark pixel inside the box (window pixels, y down).</summary>
    private static int InkHeight(Raylib_cs.Image image, int x0, int x1, int y0, int y1)
    {
        int top = -1, bottom = -1;
        for (int y = y0; y < Math.Min(y1, image.Height); y++)
            for (int x = x0; x < Math.Min(x1, image.Width); x++)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                if (c.R + c.G + c.B >= 200) continue;
                if (top < 0) top = y;
                bottom = y;
                break;
            }
        return top < 0 ? 0 : bottom - top + 1;
    }
}
