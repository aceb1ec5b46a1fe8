using ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>
/// What the art generator draws besides the fixed widget set: every skin look and monster look of the master data
/// (with its size's image id), the skins' gacha pictures by skin id, and the banner and news picture names. The
/// default looks (body 1, costume 0, colour 0: the placeholder of loading profiles and missing art) are always drawn,
/// in every size, so a build without master data still has its pictures.
/// </summary>
public sealed record ArtRoster(
    IReadOnlyList<(HumanLook Look, string Size)> Humans,
    IReadOnlyList<(int SkinId, HumanLook Look)> GachaPictures,
    IReadOnlyList<(MonsterLook Look, string Size)> Monsters,
    IReadOnlyList<string> Banners,
    IReadOnlyList<string> News)
{
    private static readonly string[] SizeIds = ["s", "m", "l", "ll", "ex"];

    /// <summary>The roster of the master tables in <paramref name="tables"/> (missing tables add nothing).</summary>
    public static ArtRoster FromMaster(IReadOnlyList<MasterTable> tables)
    {
        MasterTable? T(string name) => tables.FirstOrDefault(t => t.Name == name);
        // The default looks come in every size, so a chara of any size class has a sheet to wear.
        var humans = new List<(HumanLook, string)> { (new HumanLook(1, 0, 0), "m") };
        humans.AddRange(SizeIds.Select(size => (new HumanLook(1, 0, 0), size)));
        var gacha = new List<(int, HumanLook)>();
        var monsters = new List<(MonsterLook, string)> { (new MonsterLook(1, 0, 0), "l") };
        monsters.AddRange(SizeIds.Select(size => (new MonsterLook(1, 0, 0), size)));
        if (T("skin_costume") is { } skins)
            foreach (var row in skins.Rows)
            {
                var look = new HumanLook(Int(skins, row, "prefab_id"), Int(skins, row, "costume_id"), Int(skins, row, "costume_color_id"));
                humans.Add((look, Size(Int(skins, row, "skin_size"))));
                gacha.Add((Int(skins, row, "id"), look));
            }
        if (T("grask_costume") is { } grasks)
            foreach (var row in grasks.Rows)
                monsters.Add((new MonsterLook(Int(grasks, row, "prefab_id"), Int(grasks, row, "costume_id"), Int(grasks, row, "costume_color_id")),
                    Size(Int(grasks, row, "skin_size"))));
        return new ArtRoster(humans.Distinct().ToList(), gacha, monsters.Distinct().ToList(),
            Names(T("banner"), "file_name"), Names(T("news"), "image_name"));
    }

    /// <summary>A stable text of the roster, part of the art stamp: a change of the master looks redraws.</summary>
    public string Fingerprint() => string.Join(";", Humans.Select(h => $"{h.Look}{h.Size}"))
        + "|" + string.Join(";", GachaPictures) + "|" + string.Join(";", Monsters.Select(m => $"{m.Look}{m.Size}"))
        + "|" + string.Join(";", Banners) + "|" + string.Join(";", News);

    private static string Size(int value) => value >= 0 && value < SizeIds.Length ? SizeIds[value] : "m";

    private static int Int(MasterTable t, IReadOnlyList<string> row, string column)
    {
        int i = t.ColumnIndex(column);
        return i >= 0 && i < row.Count && int.TryParse(row[i], out var v) ? v : 0;
    }

    // Picture names become file names below a texture folder: keep them to plain names.
    private static List<string> Names(MasterTable? t, string column) =>
        t is null ? [] : t.Column(column).Where(n => n.Length > 0 && n.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')).Distinct().ToList();
}
