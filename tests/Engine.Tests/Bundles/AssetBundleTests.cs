/*
 * Writes small bundles in memory with AssetBundleWriter, opens them with AssetBundle, and checks
 * which assets, names and dependencies come back. Sample supplies the valid bundle that most tests
 * start from, and NotBundles supplies bytes that must be refused with null instead of an
 * exception. Open bundles are kept in a static list where a name may appear once, so a test that
 * opens Sample again has to close the first one or start a new TestHost.
 */
using System.IO.Compression;
using System.Text;
using Engine.Audio;
using Engine.Bundles;
using Engine.Graphics;
using Engine.Resources;

namespace Engine.Tests.Bundles;

[Collection("Host")]
public sealed class AssetBundleTests
{
    private static byte[] Png(int w, int h, Color32 c, string name = "")
    {
        var t = new Texture2D(w, h, name);
        t.Fill(c);
        return t.EncodeToPng();
    }

    private static byte[] Wav(string name, float seconds) => AudioClip.FromPcm16(name, new short[(int)(seconds * 8000)], 1, 8000).Bytes;

    /// <summary>
    /// Holds an asset of several kinds under names that are looked up without their extension. The
    /// entry walk.sheet.json belongs to walk.png: its 4×4 grid cuts the 8×4 image into two sprites.
    /// </summary>
    private static byte[] Sample(string name = "textures/ui/icon__qxd") => AssetBundleWriter.Write(name,
    [
        new("Icon.png", Png(4, 2, new Color32(255, 0, 0, 255))),
        new("walk.png", Png(8, 4, new Color32(0, 255, 0, 255))),
        new("walk.sheet.json", Encoding.UTF8.GetBytes("{\"grid\":{\"w\":4,\"h\":4}}")),
        new("bgm_home.wav", Wav("bgm_home", 0.5f)),
        new("names.txt", Encoding.UTF8.GetBytes("Ada")),
        new("gray.mat", Encoding.UTF8.GetBytes("{\"shader\":\"Grayscale\",\"tint\":[1,0.5,0.5,1]}")),
    ]);

    [Fact]
    public void Assets_load_by_name_in_any_case_as_the_kind_asked_for()
    {
        // Guards against a bundle that loses an asset kind, matches names by case, or decodes a sheet as one sprite.
        using var t = new TestHost();
        var b = AssetBundle.LoadFromMemory(Sample())!;
        Assert.Equal("textures/ui/icon__qxd", b.Name);
        Assert.Equal(4, b.LoadAsset<Texture2D>("ICON")!.Width);
        // Two spellings must give the same object, so an asset is decoded once and then shared
        // between callers.
        Assert.Same(b.LoadAsset<Texture2D>("icon"), b.LoadAsset<Texture2D>("Icon"));
        Assert.Equal(2, b.LoadAsset<Sprite[]>("walk")!.Length);
        Assert.Equal("walk_0", b.LoadAsset<Sprite>("walk")!.Name);
        Assert.Equal(0.5f, b.LoadAsset<AudioClip>("bgm_home")!.Length, 3);
        Assert.Equal("bgm_home", b.LoadAsset<AudioClip>("BGM_HOME")!.Name);
        Assert.Equal("Ada", b.LoadAsset<TextAsset>("names")!.Text);
        Assert.Equal(ShaderKind.Grayscale, b.LoadAsset<Material>("gray")!.Shader);
        // Asking for object lets the stored file decide the type: an image gives a Texture2D and a
        // sound an AudioClip.
        Assert.IsType<Texture2D>(b.LoadAsset<object>("icon"));
        Assert.IsType<AudioClip>(b.LoadAsset<object>("bgm_home"));
        // A name that exists but holds another kind gives null, just like a name that is missing.
        Assert.Null(b.LoadAsset<AudioClip>("icon"));
        Assert.Null(b.LoadAsset<Texture2D>("missing"));
        // One sprite comes from the icon, which has no sheet, and two from walk.
        Assert.Equal(3, b.LoadAllSprites().Length);
        Assert.DoesNotContain("walk.sheet", b.GetAllAssetNames());
    }

    [Fact]
    public void Only_one_bundle_of_a_name_is_open_until_it_is_closed()
    {
        // Guards the engine rule the loader relies on: a second open of a name fails, a close frees the name.
        using var t = new TestHost();
        var first = AssetBundle.LoadFromMemory(Sample())!;
        // The refused open reports an error as well as returning null, so the error is announced
        // before the call that causes it.
        t.Host.ExpectError("already open");
        Assert.Null(AssetBundle.LoadFromMemory(Sample()));
        // Closing frees the name and also makes the old object useless: its lookups return null
        // from here on.
        first.Unload(false);
        Assert.False(first.IsOpen);
        Assert.Null(first.LoadAsset<Texture2D>("icon"));
        var again = AssetBundle.LoadFromMemory(Sample());
        Assert.NotNull(again);
        Assert.Same(again, AssetBundle.GetAllLoadedAssetBundles().Single());
        AssetBundle.UnloadAllAssetBundles(true);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_new_host_starts_with_no_open_bundles()
    {
        // Guards against open bundles leaking from one run (or test) into the next.
        using (var t = new TestHost()) AssetBundle.LoadFromMemory(Sample());
        // The first host was disposed with its bundle still open. Opening the same name below
        // works only if that bundle was dropped.
        using var t2 = new TestHost();
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.NotNull(AssetBundle.LoadFromMemory(Sample()));
    }

    public static TheoryData<string, byte[]> NotBundles()
    {
        // Builds a well-formed zip, so the cases that use it are refused for what they contain and
        // not for a broken archive.
        static byte[] Zip(params (string Name, string Text)[] entries)
        {
            using var ms = new MemoryStream();
            // The archive writes its directory when it is disposed, so it must close before
            // ToArray reads the stream; leaveOpen keeps the stream usable after that.
            using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
                foreach (var (name, text) in entries)
                {
                    using var s = zip.CreateEntry(name).Open();
                    s.Write(Encoding.UTF8.GetBytes(text));
                }
            return ms.ToArray();
        }
        var scrambled = Sample();
        // Changes only the first 49 bytes, so the zip directory at the end stays intact and the
        // damaged start alone must cause the refusal.
        for (int i = 0; i < 49; i++) scrambled[i] ^= 0x5A;
        // The "code inside" case has a readable header with a name, which leaves the .dll entry as
        // the reason to refuse it.
        return new()
        {
            { "random bytes", Encoding.UTF8.GetBytes("this is not a zip at all") },
            { "scrambled header", scrambled },
            { "no name header", Zip(("icon.png", "x")) },
            { "code inside", Zip(("bundle.json", "{\"name\":\"x__qxd\"}"), ("payload.dll", "MZ")) },
            { "broken header", Zip(("bundle.json", "{not json")) },
        };
    }

    [Theory]
    [MemberData(nameof(NotBundles))]
    public void Bytes_that_are_not_a_bundle_of_data_files_do_not_open(string what, byte[] bytes)
    {
        // Guards against a damaged download, a still-scrambled file or a bundle carrying code being opened.
        using var t = new TestHost();
        // Passes the case's label as the message, so a failure tells which bytes were opened.
        Assert.True(AssetBundle.LoadFromMemory(bytes) is null, what);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_manifest_bundle_names_every_bundle_and_its_dependencies_in_order()
    {
        // Guards the dependency order the loader opens bundles in, and an unknown name giving no dependencies.
        using var t = new TestHost();
        // The dependencies are listed out of alphabetical order, so a reader that sorted them
        // would fail. The panel has no entry of its own and therefore appears as a dependency but
        // not among the bundles.
        var manifest = new AssetBundleManifest(
        [
            new("scene__outgame", ["textures/ui/panel__qxd", "textures/ui/icon__qxd"]),
            new("textures/ui/icon__qxd", []),
        ]);
        var bundle = AssetBundle.LoadFromMemory(AssetBundleWriter.WriteManifest("Map", manifest))!;
        var read = bundle.LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAssetName)!;
        Assert.Equal(["scene__outgame", "textures/ui/icon__qxd"], read.GetAllAssetBundles());
        Assert.Equal(["textures/ui/panel__qxd", "textures/ui/icon__qxd"], read.GetAllDependencies("scene__outgame"));
        Assert.Empty(read.GetAllDependencies("unknown__qxd"));
        Assert.Null(AssetBundle.LoadFromMemory(Sample())!.LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAssetName));
    }

    [Fact]
    public void A_bundle_opens_straight_from_its_file_and_a_missing_file_gives_nothing()
    {
        // Guards the isolated-file road (plain bundle files) and a missing file not throwing.
        using var t = new TestHost();
        var path = Path.Combine(t.Dir, "clip");
        File.WriteAllBytes(path, Sample("iso/clip"));
        // The name comes from inside the bundle, "iso/clip", and not from the file, which is
        // called "clip".
        Assert.Equal("iso/clip", AssetBundle.LoadFromFile(path)!.Name);
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(t.Dir, "missing")));
    }
}
