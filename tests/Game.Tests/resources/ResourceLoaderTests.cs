/*
 * Checks which of two sources answers a load made through QXResourceCommon: built-in files in the
 * host's resource folder, or scrambled bundles in the local store. A test gets its own
 * ResourceHost, writes the files it needs, sets bundle mode and then calls
 * AssetBundleResources.Initialize, which opens the manifest. That order matters, because
 * Initialize reads both the mode and the manifest when it is called. The two sources hold images
 * of different colour or size, so the loaded asset itself shows where it came from. LoadedABCache
 * shows which bundles were opened, and movies take a separate road through isolated files.
 */
using Engine;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Game;

namespace Game.Tests.Resources;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the loader,
/// its bundle cache and the game manager are reached through static members that parallel tests
/// would share.
/// </summary>
[Collection("Host")]
public sealed class ResourceLoaderTests
{
    /// <summary>
    /// Red marks a built-in image and blue a bundled one, so a single pixel tells which source
    /// served a load.
    /// </summary>
    private static readonly Color32 BuiltinRed = new(255, 0, 0, 255);
    private static readonly Color32 BundleBlue = new(0, 0, 255, 255);

    /// <summary>
    /// One pixel is enough because Png fills the whole image with one colour. A load that gave
    /// nothing fails here with a null reference, not with a colour mismatch.
    /// </summary>
    private static Color32 ColourOf(Texture2D? t) => t!.GetPixel32(0, 0);

    /// <summary>"Textures/Main/Icon" built in (red) and in its bundle (blue), the bundle depending on a shared one.</summary>
    private static ResourceHost IconFixture()
    {
        var r = new ResourceHost();
        // The bundled copy below has the same asset path and size, so only the colour can differ
        // between the two roads.
        r.WriteBuiltin("Textures/Main/Icon.png", ResourceHost.Png(2, 2, BuiltinRed));
        r.WriteBundle("Textures/Main/Icon", ("icon.png", ResourceHost.Png(2, 2, BundleBlue)));
        r.WriteBundle("Textures/Shared/Atlas", ("atlas.png", ResourceHost.Png(1, 1, BundleBlue)));
        // Manifest entries must use the store's bundle names, which are the asset path in lower
        // case plus "__qxd": "Textures/Main/Icon" becomes "textures/main/icon__qxd". A name
        // spelled otherwise would not match the file that WriteBundle made.
        r.WriteManifest(("textures/main/icon__qxd", ["textures/shared/atlas__qxd"]), ("textures/shared/atlas__qxd", []));
        return r;
    }

    [Fact]
    public void Common_loads_come_from_bundles_with_their_dependencies_once_the_manifest_is_open()
    {
        // Guards the road order: built in before Initialize, bundles (dependency first) after, built in for Builtin.
        using var r = IconFixture();
        r.BundleMode();
        // Bundle mode alone is not enough: with no manifest open yet, the load still gives the red
        // built-in image.
        Assert.Equal(BuiltinRed, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));

        AssetBundleResources.Initialize(null);
        Assert.True(AssetBundleResources.Initialized);
        // The same path was just loaded in red, so blue also proves that the earlier built-in
        // result is not reused once bundles are available.
        Assert.Equal(BundleBlue, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));
        // The keys are compared in order, which shows that the shared atlas was opened before the
        // icon that depends on it.
        Assert.Equal(["textures/shared/atlas__qxd", "textures/main/icon__qxd"], AssetBundleResources.LoadedABCache!.Keys);
        // A repeated load gives the same object, and the path's letter case makes no difference to
        // that.
        Assert.Same(QXResourceCommon.LoadTexture("Textures/Main/Icon"), QXResourceCommon.LoadTexture("textures/MAIN/icon"));
        // An explicit Builtin request passes over the bundle even though it is already open.
        Assert.Equal(BuiltinRed, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon", AssetLoadType.Builtin)));
        Assert.IsType<Texture2D>(QXResourceCommon.Load("Textures/Main/Icon"));

        AssetBundleResources.UnloadManifestBundle();
        Assert.False(AssetBundleResources.Initialized);
        // Closing the manifest is enough to bring the built-in road back for a path that was
        // served from its bundle a moment ago.
        Assert.Equal(BuiltinRed, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));
    }

    [Fact]
    public void Outside_bundle_mode_nothing_is_opened()
    {
        // Guards against bundles being served before the player database opened at boot.
        using var r = IconFixture();
        r.BundleMode(false);
        // The store holds a complete manifest and bundles here, so only the mode being off can
        // keep Initialize from opening them.
        AssetBundleResources.Initialize(null);
        Assert.False(AssetBundleResources.Initialized);
        Assert.Equal(BuiltinRed, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));
    }

    [Fact]
    public void A_missing_manifest_reports_the_failure_and_leaves_the_built_in_road()
    {
        // Guards the title's start against a store without a manifest.
        using var r = new ResourceHost();
        r.WriteBuiltin("Textures/Main/Icon.png", ResourceHost.Png(2, 2, BuiltinRed));
        r.BundleMode();
        int failed = 0;
        // The count is checked with no frame stepped in between, so the failure callback has to
        // run once, inside the Initialize call.
        AssetBundleResources.Initialize(() => failed++);
        Assert.Equal(1, failed);
        Assert.False(AssetBundleResources.Initialized);
        Assert.Equal(BuiltinRed, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));
    }

    /// <summary>
    /// Three kinds of damage: bytes that are no bundle, a valid bundle that skipped EnHoge and so
    /// does not survive unscrambling, and a scrambled bundle cut to its first 60 bytes. Each entry
    /// is a function so that its bytes, which need a Texture2D, are made in the test body once a
    /// host exists.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damaged() => new()
    {
        { "garbage", () => "not a bundle"u8.ToArray() },
        { "left unscrambled", () => Engine.Bundles.AssetBundleWriter.Write("textures/main/icon__qxd", [new("icon.png", ResourceHost.Png(2, 2, BundleBlue))]) },
        { "truncated", () => HogeUtil.EnHoge(Engine.Bundles.AssetBundleWriter.Write("textures/main/icon__qxd", [new("icon.png", ResourceHost.Png(2, 2, BundleBlue))]))[..60] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_bundle_falls_back_to_the_built_in_asset_and_is_tried_again_later(string what, Func<byte[]> bytes)
    {
        // Guards against a damaged download breaking the asset for good, or a failed open being cached.
        using var r = IconFixture();
        // Replaces the good icon bundle from the fixture under the same store name, while its
        // manifest entry and its dependency stay intact.
        r.WriteRaw("textures/main/icon__qxd", bytes());
        r.BundleMode();
        AssetBundleResources.Initialize(null);
        // A plain comparison with a message is used so that a failure names the kind of damage.
        Assert.True(BuiltinRed == ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")), what);
        // The failed bundle must stay out of the cache, or the later retry would never reach the
        // file. Its dependency had already opened and remains cached.
        Assert.False(AssetBundleResources.LoadedABCache!.ContainsKey("textures/main/icon__qxd"));
        Assert.True(AssetBundleResources.LoadedABCache.ContainsKey("textures/shared/atlas__qxd"));

        // Writing a good file is all the recovery needs: the next load opens it with no second
        // Initialize.
        r.WriteBundle("Textures/Main/Icon", ("icon.png", ResourceHost.Png(2, 2, BundleBlue)));
        Assert.Equal(BundleBlue, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));
    }

    [Fact]
    public void A_missing_asset_in_both_sources_gives_nothing()
    {
        // Guards the "nothing, never an exception" promise callers rely on.
        using var r = IconFixture();
        r.BundleMode();
        AssetBundleResources.Initialize(null);
        Assert.Null(QXResourceCommon.LoadTexture("Textures/Main/Nothing"));
        // The all-sprites load answers a miss with an empty array where the single loads give
        // null, so callers can loop over it without a check.
        Assert.Empty(QXResourceCommon.LoadAll("Textures/Main/Nothing"));
        Assert.Null(QXResourceCommon.LoadSprite(""));
    }

    [Fact]
    public void A_missing_asset_or_bundle_leaves_a_warning_with_its_name_and_reason()
    {
        // Guards against the developer hook swallowing every miss: a missing texture or bundle left no trace at all.
        using var r = IconFixture();
        // Only the dependency's file goes. The manifest still names it and the icon's own bundle
        // is still there, so the load below has to run into the gap.
        File.Delete(Path.Combine(r.StoreRoot, "textures/shared/atlas__qxd"));
        r.BundleMode();
        AssetBundleResources.Initialize(null);

        Assert.Null(QXResourceCommon.LoadTexture("Textures/Main/Nothing", AssetLoadType.Builtin));
        Assert.Contains(r.Host.Log.Recent, e => e.Level == Engine.Core.LogLevel.Warning
            && e.Message.StartsWith("ロードに失敗しました: Textures/Main/Nothingがありません", StringComparison.Ordinal));

        // The result is dropped because only the warning matters: its first line names the missing
        // bundle and its second starts with the exception type.
        QXResourceCommon.LoadTexture("Textures/Main/Icon");
        Assert.Contains(r.Host.Log.Recent, e => e.Level == Engine.Core.LogLevel.Warning
            && e.Message.StartsWith("アセットバンドルエラー: textures/shared/atlas__qxdが存在しません\nFileNotFoundException: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_absent_path_gives_nothing_on_either_road(bool bundleMode)
    {
        // Guards paths taken from master text fields, which have no text at all when their column is missing:
        // the any-object load and the movie load used to throw on them.
        using var r = IconFixture();
        r.BundleMode(bundleMode);
        AssetBundleResources.Initialize(null);
        Assert.Null(QXResourceCommon.Load(null!));
        Assert.Null(QXResourceCommon.Load("", AssetLoadType.Builtin));
        Assert.Null(QXResourceCommon.LoadVideoClip(null!));
        Assert.Null(QXResourceCommon.LoadVideoClip(""));
        // The image component takes its path from the same kind of text field, so a null path must
        // leave it without a sprite instead of throwing.
        var image = new SceneObject("Banner").AddComponent<Engine.UI.Image>();
        image.SetTextureByPath(null!);
        Assert.Null(image.Sprite);
    }

    /// <summary>
    /// The names cover parent steps, a rooted path and backslashes. The last one would still
    /// resolve inside the store, but its "." segment is enough for a refusal.
    /// </summary>
    [Theory]
    [InlineData("../../outside__qxd")]
    [InlineData("/tmp/outside__qxd")]
    [InlineData("textures\\..\\..\\outside__qxd")]
    [InlineData("textures/./icon__qxd")]
    public void A_manifest_dependency_that_would_leave_the_store_is_refused(string dependency)
    {
        // Guards against a downloaded manifest making the loader read a file outside its store folder.
        using var r = IconFixture();
        // A real, correctly scrambled bundle is placed where the first name leads, two folders
        // above the store. If the loader followed that name, the bundle would open and show up in
        // the list of loaded bundles below.
        var outside = Path.GetFullPath(Path.Combine(r.StoreRoot, "../../outside__qxd"));
        File.WriteAllBytes(outside, HogeUtil.EnHoge(Engine.Bundles.AssetBundleWriter.Write("outside", [new("x.txt", "secret"u8.ToArray())])));
        r.WriteManifest(("textures/main/icon__qxd", [dependency]));
        r.BundleMode();
        AssetBundleResources.Initialize(null);
        r.Host.ExpectError("Refused the store name");

        // Refusing the dependency does not cost the asset: the icon's own bundle still opens and
        // gives blue.
        Assert.Equal(BundleBlue, ColourOf(QXResourceCommon.LoadTexture("Textures/Main/Icon")));
        Assert.DoesNotContain(Engine.Bundles.AssetBundle.GetAllLoadedAssetBundles(), b => b.Name == "outside");
        Assert.Contains(r.Host.Errors, e => e.Message.Contains("Refused the store name"));
        File.Delete(outside);
    }

    /// <summary>
    /// Accepted names consist of non-empty segments joined by single forward slashes. An empty
    /// name, a ".." segment, a leading slash, a backslash, a drive-like colon and a doubled slash
    /// are each refused.
    /// </summary>
    [Theory]
    [InlineData("textures/main/icon__qxd", true)]
    [InlineData("scene__outgame", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:evil", false)]
    [InlineData("a//b", false)]
    public void Store_names_are_plain_relative_names(string name, bool safe)
    {
        // Guards the one check every downloaded name goes through before it becomes a file path.
        Assert.Equal(safe, AssetBundleDefine.IsSafeRelativeName(name));
    }

    [Fact]
    public void A_sprite_sheet_loads_whole_from_its_bundle_or_falls_back_to_the_built_in_sheet()
    {
        // Guards all-sprites loads on both roads, including a sheet whose bundle is missing.
        using var r = new ResourceHost();
        // Cells are 2 by 2 pixels, so the sprite count tells the source: the bundled 8 by 2 image
        // gives four sprites and the built-in 4 by 2 image gives two.
        var sheet = "{\"grid\":{\"w\":2,\"h\":2}}"u8.ToArray();
        r.WriteBuiltin("Textures/chara_sd_sprite/chara_01.png", ResourceHost.Png(4, 2, BuiltinRed));
        r.WriteBuiltin("Textures/chara_sd_sprite/chara_01.sheet.json", sheet);
        r.WriteBuiltin("Textures/chara_sd_sprite/chara_02.png", ResourceHost.Png(2, 2, BuiltinRed));
        r.WriteBundle("Textures/chara_sd_sprite/chara_01", ("chara_01.png", ResourceHost.Png(8, 2, BundleBlue)), ("chara_01.sheet.json", sheet));
        r.WriteManifest(("textures/chara_sd_sprite/chara_01__qxd", []));
        r.BundleMode();
        AssetBundleResources.Initialize(null);

        var fromBundle = QXResourceCommon.LoadAll(ResourcesData.CharaSpriteSheetPath + "chara_01");
        Assert.Equal(4, fromBundle.Length);
        Assert.Equal(BundleBlue, fromBundle[0].Texture.GetPixel32(0, 0));
        Assert.Equal(2, QXResourceCommon.LoadAll(ResourcesData.CharaSpriteSheetPath + "chara_01", AssetLoadType.Builtin).Length);
        // This sheet has neither a bundle nor a sheet description, so the load falls back to the
        // built-in image and yields it as one sprite.
        Assert.Single(QXResourceCommon.LoadAll(ResourcesData.CharaSpriteSheetPath + "chara_02"));
    }

    [Fact]
    public void Templates_always_come_from_their_code_builders()
    {
        // Guards against a template path being looked up in the bundles (templates are code, never downloaded).
        using var r = IconFixture();
        // A decoy bundle under the template's own path. If the loader looked in the store for
        // templates, this name would appear in the cache checked at the end.
        r.WriteBundle(QAM.TemplatePath, ("qxaudiomanager.txt", "not a template"u8.ToArray()));
        r.BundleMode();
        AssetBundleResources.Initialize(null);
        var template = QXResourceCommon.LoadPrefab(QAM.TemplatePath);
        Assert.NotNull(template!.GetComponent<QXAudioManager>());
        Assert.IsType<SceneObject>(QXResourceCommon.Load(QAM.TemplatePath));
        Assert.NotNull(QXResourceCommon.Load<QXAudioManager>(QAM.TemplatePath));
        Assert.False(AssetBundleResources.LoadedABCache!.ContainsKey(AssetBundleDefine.BundleNameOf(QAM.TemplatePath)));
    }

    [Fact]
    public void Video_clips_come_from_plain_isolated_bundles_in_bundle_mode()
    {
        // Guards the draw movie's road: isolated files are read unscrambled, once, and a missing one gives nothing.
        using var r = new ResourceHost();
        var clip = new Engine.Video.VideoClip("GachaWait", [new Texture2D(2, 2), new Texture2D(2, 2)], 12).ToBytes();
        var file = Path.Combine(AssetBundleDefine.IsolatedFileRoot, "Animation/GachaWait");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written directly and without EnHoge, because isolated files live under their own root
        // and are read as they are.
        File.WriteAllBytes(file, Engine.Bundles.AssetBundleWriter.Write("iso/animation/gachawait", [new("GachaWait.vclip", clip)]));
        r.BundleMode();

        // No manifest was written and Initialize was not called, so the movie road depends on
        // bundle mode alone.
        var loaded = QXResourceCommon.LoadVideoClip(ResourcesData.Movie + "GachaWait");
        Assert.Equal(2, (int)loaded!.FrameCount);
        Assert.Same(loaded, QXResourceCommon.LoadVideoClip(ResourcesData.Movie + "GachaWait"));
        Assert.Null(QXResourceCommon.LoadVideoClip(ResourcesData.Movie + "GachaOpen"));
        AssetBundleResources.UnloadIsolatedCache();
        // No other bundle was opened in this test, so an empty list means that the isolated one
        // was really unloaded.
        Assert.Empty(Engine.Bundles.AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void Clearing_the_store_deletes_everything_downloaded()
    {
        // Guards the title's cache clear: bundles, manifest and isolated files go, and a missing store is fine.
        using var r = IconFixture();
        r.BundleMode();
        AssetBundleResources.Initialize(null);
        // Opens the icon and its dependency first, so the store is deleted while bundles from it
        // are loaded.
        QXResourceCommon.LoadTexture("Textures/Main/Icon");
        AssetBundleUtil.DeleteLocalCache();
        Assert.False(Directory.Exists(r.StoreRoot));
        // The second call finds no store folder and must return without throwing.
        AssetBundleUtil.DeleteLocalCache();
    }
}
