/*
 * Turns short strings into block lettering by looking up rows of text for a character and drawing
 * a rounded square for each '#'. DrawCentered sizes the whole string first, then walks the glyph
 * table twice, laying ink before colour on the caller's raster.
 */
namespace ContentBuilder.Art;

/// <summary>A 5×7 block font for the few letters and numbers drawn into pictures (rank badges, page numbers).</summary>
public static class PixelFont
{
    /// <summary>
    /// Each glyph must have seven rows of five characters, since the drawing loops index exactly
    /// that many. The lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
    };

    /// <summary>Draws <paramref name="text"/> centred on (cx, cy) with blocks of <paramref name="cell"/> pixels, each
    /// block a rounded square with an ink outline.</summary>
    public static void DrawCentered(Raster r, string text, float cx, float cy, float cell, Rgba fill, Rgba ink, float outline)
    {
        // A character advances six cells, five of glyph and one of gap, less the final gap: five
        // letters at cell 30 are 5 * 180 - 30 = 870 wide and 210 high.
        float w = text.Length * 6 * cell - cell, h = 7 * cell;
        float x0 = cx - w / 2, y0 = cy - h / 2;
        // All ink goes down before any fill; in a single pass the outline of one block would cover
        // the colour of its neighbour.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < text.Length; i++)
            {
                // An unknown character draws nothing but still takes up its six cells.
                if (!Glyphs.TryGetValue(text[i], out var rows)) continue;
                for (int gy = 0; gy < 7; gy++)
                    for (int gx = 0; gx < 5; gx++)
                    {
                        if (rows[gy][gx] != '#') continue;
                        float bx = x0 + (i * 6 + gx) * cell, by = y0 + gy * cell;
                        // The extra 0.35 pixel on each side makes adjoining blocks overlap, which
                        // hides the seams between them.
                        var block = Sdf.RoundRect(bx - 0.35f, by - 0.35f, cell + 0.7f, cell + 0.7f, cell * 0.2f);
                        var bounds = ((int)(bx - outline - 2), (int)(by - outline - 2), (int)(bx + cell + outline + 2), (int)(by + cell + outline + 2));
                        if (pass == 0) r.Fill(Sdf.Grow(block, outline), ink, bounds);
                        else r.Fill(block, fill, bounds);
                    }
            }
    }
}
