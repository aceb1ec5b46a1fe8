using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text.Json;
using ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>
/// Draws the game's pictures into the built-in resource folder: widgets and icons (Textures/UI), rank badges and
/// aura thumbnails, tip pages, banners, news and reward pictures, map tiles, every character and monster look as a
/// walk sheet (four directions × four frames, rows down, left, right, up, then a row of knocked-out, hidden and
/// appearing frames) with a thumbnail, the match's aura, glitter and game-pad pictures, the gacha pictures, and
/// the draw movie's clips (Animation/*.vclip). The output depends only on this code and the roster, so a stamp file
/// (the tool's build identity and the roster) skips the work when the pictures are already there.
/// </summary>
public static class ArtGenerator
{
    /// <summary>The identity of this build of the tool and of the engine whose PNG container it writes:
    /// deterministic builds give the same value for the same code.</summary>
    public static string Version => "art:" + BuildIdentity(typeof(ArtGenerator), typeof(Engine.Graphics.Texture2D));
    public const string StampFile = ".art-stamp";

    public static readonly string[] RankTitles = ["Master", "SS", "S", "AA", "A", "B", "C"];
    public static readonly string[] MovieClips = ["GachaWait", "GachaOpen", "GachaStar1", "GachaStar2", "GachaStar3"];

    /// <summary>The login-bonus videos under "Prefabs/Outgame/", named as the bonuses' master rows name them.</summary>
    public static readonly (string Path, bool Special)[] LoginClips =
        [("LoginBonus/LoginBonusMovie", false), ("LoginBonus/SpecialLoginBonusMovie", true)];

    /// <summary>Writes every picture below <paramref name="resourcesRoot"/>, the looks of <paramref name="roster"/>
    /// included; returns false when they were current.</summary>
    public static bool Generate(string resourcesRoot, ArtRoster roster, bool force = false)
    {
        var stamp = Path.Combine(resourcesRoot, StampFile);
        var stampText = Version + "\n" + roster.Fingerprint();
        if (!force && File.Exists(stamp) && File.ReadAllText(stamp) == stampText) return false;
        var jobs = new List<(string Path, Func<byte[]> Make)>();
        void Png(string path, Func<Raster> draw) => jobs.Add((path + ".png", () => draw().ToPng()));
        void Text(string path, Func<string> text) => jobs.Add((path, () => System.Text.Encoding.UTF8.GetBytes(text())));

        // Widgets and icons.
        Png("Textures/UI/panel", UiArt.Panel);
        Png("Textures/UI/popup_frame", UiArt.PopupFrame);
        Png("Textures/UI/button_primary", () => UiArt.Button(Palette.Coral, Palette.CoralDark));
        Png("Textures/UI/button_primary_disabled", () => UiArt.Button(Palette.Disabled, Palette.DisabledDark));
        Png("Textures/UI/button_secondary", () => UiArt.Button(Palette.Teal, Palette.TealDark));
        Png("Textures/UI/button_secondary_disabled", () => UiArt.Button(Palette.Disabled, Palette.DisabledDark));
        Png("Textures/UI/tab_on", () => UiArt.Tab(true));
        Png("Textures/UI/tab_off", () => UiArt.Tab(false));
        Png("Textures/UI/gauge_frame", UiArt.GaugeFrame);
        Png("Textures/UI/gauge_fill", UiArt.GaugeFill);
        Png("Textures/UI/toggle_on", () => UiArt.Toggle(true));
        Png("Textures/UI/toggle_off", () => UiArt.Toggle(false));
        Png("Textures/UI/slider_track", UiArt.SliderTrack);
        Png("Textures/UI/slider_handle", UiArt.SliderHandle);
        Png("Textures/UI/balloon", UiArt.Balloon);
        Png("Textures/UI/badge_new", () => UiArt.Badge("", Palette.Berry));
        Png("Textures/UI/bg_home", () => UiArt.Backdrop(540, 960, Palette.Sky, Palette.SkyLight, Palette.Leaf, 1));
        Png("Textures/UI/bg_title", () => UiArt.Backdrop(540, 960, Palette.Coral.Lighter(0.3f), Palette.Sun.Lighter(0.5f), Palette.Teal, 2));
        Png("Textures/UI/title_logo", UiArt.TitleLogo);
        Png("Textures/UI/busy", UiArt.BusyRing);
        Png("Textures/UI/bg_match", () => UiArt.Backdrop(540, 960, Palette.Night, Palette.NightLight, Palette.Night.Darker(0.2f), 3));
        Text("Textures/UI/borders.json", () => JsonSerializer.Serialize(UiArt.Borders, new JsonSerializerOptions { WriteIndented = true }));
        foreach (var name in Icons.Names) Png("Textures/UI/Icon/" + name, () => Icons.Draw(name, 96));

        // Ranks, auras, rewards and status icons named by the screens that show them.
        foreach (var rank in RankTitles) Png("Textures/Main/IconRank/IconRank" + rank, () => Icons.RankBadge(rank, 128));
        Png("Textures/Popup/Aura01Thumb", () => Icons.Aura(Palette.Sun, 128));
        Png("Textures/Popup/Aura02Thumb", () => Icons.Aura(Palette.Disabled.Lighter(0.3f), 128));
        Png("Textures/Popup/Aura03Thumb", () => Icons.Aura(Palette.CoralDark, 128));
        Png("Textures/Popup/SpecialChanceBall", () => Icons.Draw("ball", 256));
        Png("Textures/Popup/SpecialChanceCoin", () => Icons.Draw("coin", 256));
        for (int i = 0; i < roster.News.Count; i++)
        {
            var (name, n) = (roster.News[i], i);
            Png("Textures/Popup/" + name, () => Scenes.Banner(512, 288, Palette.Outfit[(n + 3) % 8], 10 + n, n % 2 == 1));
        }
        for (int i = 1; i <= 4; i++)
        {
            int n = i;
            Png($"Textures/Main/ResourceDL_{n:D2}", () => Scenes.TipPage(n, 720, 480));
        }
        for (int i = 0; i < roster.Banners.Count; i++)
        {
            var (name, n) = (roster.Banners[i], i);
            bool header = name.Contains("header", StringComparison.OrdinalIgnoreCase);
            bool ball = name.Contains("ball", StringComparison.OrdinalIgnoreCase);
            Png("Textures/Banner/" + name, () => Scenes.Banner(header ? 1080 : 720, header ? 300 : 240, Palette.Outfit[n % 8], n + 1, ball));
        }
        foreach (var item in new[] { "gasmask", "rollerskate", "confusiongas", "speeddowngas", "coin", "ball" })
            Png("Textures/TreasureItem/" + item, () => Icons.Draw(item, 96));
        Png("Textures/TreasureItem/skin", () => Icons.Draw("skin", 96));
        foreach (var (status, icon) in new[] { ("GasMask", "gasmask"), ("SpeedUp", "rollerskate"), ("Confusion", "confusiongas"), ("SpeedDown", "speeddowngas"), ("SkinOwner", "star") })
            Png("Textures/Ingame/UserIcon/UserIcon" + status, () => Icons.Draw(icon, 64));

        // The match's effects and the game pad.
        Png("Textures/Ingame/Aura/aura01", () => Effects.AuraRing(Palette.Sun));
        Png("Textures/Ingame/Aura/aura02", () => Effects.AuraRing(Palette.Disabled.Lighter(0.3f)));
        Png("Textures/Ingame/Aura/aura03", () => Effects.AuraRing(Palette.CoralDark));
        Png("Textures/Ingame/Aura/sparkle", () => Effects.Sparkle(Palette.Sun));
        Png("Textures/Ingame/GameController/pad_base", Effects.PadBase);
        Png("Textures/Ingame/GameController/pad_stick", Effects.PadStick);
        Png("Textures/Ingame/GameController/pad_arrow", Effects.PadArrow);

        // Map tiles as one named sheet.
        Png("Textures/Map/tiles", TileSheet);
        Text("Textures/Map/tiles.sheet.json", TileSheetJson);

        // Characters and monsters.
        foreach (var (look, size) in roster.Humans)
        {
            var id = $"chara_{look.Prefab:D2}_{look.Costume:D2}_{look.Color:D2}_{size}";
            Png("Textures/chara_sd_sprite/" + id, () => WalkSheet((f, fr) => Figures.Human(look, f, fr, 1f), fr => Figures.HumanExtra(look, fr, 1f), Figures.HumanCell));
            Text("Textures/chara_sd_sprite/" + id + ".sheet.json", () => GridJson(Figures.HumanCell));
            Png("Textures/chara_sd_thumb/" + id + "_thumb", () => Thumbnail(Figures.Human(look, Facing.Down, 0, 1.6f), Palette.SkyLight));
        }
        foreach (var (skinId, look) in roster.GachaPictures)
            Png($"Textures/chara_sd/chara_{skinId:D2}_down_0", () => Figures.Human(look, Facing.Down, 0, 4f));
        foreach (var (look, size) in roster.Monsters)
        {
            var id = $"enemy_{look.Prefab:D2}_{look.Costume:D2}_{look.Color:D2}_{size}";
            Png("Textures/enemy_sprite/" + id, () => WalkSheet((f, fr) => Figures.Monster(look, f, fr, 1f), fr => Figures.MonsterExtra(look, fr, 1f), Figures.MonsterCell));
            Text("Textures/enemy_sprite/" + id + ".sheet.json", () => GridJson(Figures.MonsterCell));
            Png("Textures/enamy_thumb/" + id + "_thumb", () => Thumbnail(Figures.Monster(look, Facing.Down, 0, 1.1f), Palette.Grape.Lighter(0.6f)));
        }

        // The draw movie.
        foreach (var clip in MovieClips)
            jobs.Add(("Animation/" + clip + ".vclip", () => MovieClip(clip, 12, 216, 384)));
        // The login-bonus videos, wide strips over the calendar.
        foreach (var (path, special) in LoginClips)
            jobs.Add(("Prefabs/Outgame/" + path + ".vclip", () => ClipOf(16, 384, 216, (i, n, w, h) => Scenes.LoginFrame(special, i, n, w, h))));

        var written = new ConcurrentBag<string>();
        Parallel.ForEach(jobs, job =>
        {
            var full = Path.Combine(resourcesRoot, job.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            OutputFile.WriteIfChanged(full, job.Make());
            written.Add(job.Path);
        });
        File.WriteAllText(stamp, stampText);
        return true;
    }

    /// <summary>The module version ids of the assemblies of <paramref name="types"/>, joined.</summary>
    internal static string BuildIdentity(params Type[] types) =>
        string.Join("+", types.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));

    /// <summary>Rows of every walk sheet: the four walk rows, then the extra row. Rows are only ever appended, so
    /// every sheet of a side keeps the frame numbers of the chara template's sheet.</summary>
    public const int SheetRows = 5;

    private static Raster WalkSheet(Func<Facing, int, Raster> frame, Func<int, Raster> extra, int cell)
    {
        var sheet = new Raster(cell * 4, cell * SheetRows);
        foreach (var facing in new[] { Facing.Down, Facing.Left, Facing.Right, Facing.Up })
            for (int f = 0; f < 4; f++)
                sheet.Draw(frame(facing, f), f * cell, (int)facing * cell);
        for (int f = 0; f < 4; f++) sheet.Draw(extra(f), f * cell, 4 * cell);
        return sheet;
    }

    private static string GridJson(int cell) => $"{{\"grid\":{{\"w\":{cell},\"h\":{cell}}},\"ppu\":{cell}}}";

    private static Raster Thumbnail(Raster figure, Rgba back)
    {
        var r = new Raster(128, 128);
        r.Outlined(Sdf.RoundRect(6, 6, 116, 116, 28), back, Palette.Ink, 4);
        r.Draw(figure, (128 - figure.Width) / 2, (128 - figure.Height) / 2 + 4);
        return r;
    }

    private static Raster TileSheet()
    {
        var names = Scenes.TileNames;
        var sheet = new Raster(64 * names.Length, 64);
        for (int i = 0; i < names.Length; i++) sheet.Draw(Scenes.Tile(names[i]), i * 64, 0);
        return sheet;
    }

    private static string TileSheetJson()
    {
        var sprites = Scenes.TileNames.Select((n, i) => new Dictionary<string, object> { ["name"] = n, ["x"] = i * 64, ["y"] = 0, ["w"] = 64, ["h"] = 64 });
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["ppu"] = 64, ["sprites"] = sprites });
    }

    private static byte[] MovieClip(string clip, int frames, int w, int h) =>
        ClipOf(frames, w, h, (i, n, fw, fh) => Scenes.MovieFrame(clip, i, n, fw, fh));

    private static byte[] ClipOf(int frames, int w, int h, Func<int, int, int, int, Raster> frame)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "clip.json", System.Text.Encoding.UTF8.GetBytes("{\"frameRate\": 12}"));
            var pngs = new byte[frames][];
            Parallel.For(0, frames, i => pngs[i] = frame(i, frames, w, h).ToPng());
            for (int i = 0; i < frames; i++) Add(zip, $"{i:D3}.png", pngs[i]);
        }
        return ms.ToArray();
    }

    internal static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var e = zip.CreateEntry(name, CompressionLevel.NoCompression);
        e.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var s = e.Open();
        s.Write(bytes);
    }
}
