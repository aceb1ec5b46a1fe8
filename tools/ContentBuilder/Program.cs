/*
 * Runs the whole content build from the command line as one fixed sequence: master data, maps,
 * art, sounds, banner, then bundles. The options are parsed first and give the steps their
 * folders, and a step that throws stops those after it. The exit code tells the caller the
 * outcome: 0 for success or help, 1 for a failed build, 2 for bad arguments.
 */
namespace ContentBuilder;

/// <summary>Packs content/ into the built-in resource folder and the local services' files.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The "or" joins two patterns, not two conditions, so args[0] is read only once the length
        // is known to be 1; an empty command line goes on to Parse.
        if (args.Length == 1 && args[0] is "--help" or "-h")
        {
            Console.WriteLine(BuildOptions.Usage);
            return 0;
        }
        BuildOptions options;
        try
        {
            options = BuildOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("ContentBuilder: " + e.Message);
            Console.Error.WriteLine(BuildOptions.Usage);
            return 2;
        }
        try
        {
            var result = ContentBuild.Run(options);
            var maps = MapPacker.Pack(options.RepositoryRoot, options.ResourcesFolder);
            Console.WriteLine($"ContentBuilder: {maps.Maps.Count} maps checked, {maps.Written} files written.");
            bool art = ArtGenerator.Generate(options.ResourcesFolder, ArtRoster.FromMaster(MasterContent.LoadFolder(options.ContentFolder)));
            bool sound = SoundGenerator.Generate(options.ResourcesFolder);
            CampaignFile.PublishBanner(options.ResourcesFolder, options.ServerFolder);
            int bundles = BundleBuilder.Build(options.ResourcesFolder, options.ServerFolder, options.KeyFile ?? KeyFileGenerator.DefaultPath());
            Console.WriteLine($"ContentBuilder: art {(art ? "drawn" : "current")}, sounds {(sound ? "made" : "current")}, {bundles} bundle files written.");
            // Counts only the master-data outputs from ContentBuild.Run; maps and bundles have
            // reported their own counts above.
            int written = result.Outputs.Count(o => o.Written);
            Console.WriteLine($"ContentBuilder: master data, {result.TableCount} tables, {result.RowCount} rows; " +
                              $"{written} of {result.Outputs.Count} files written ({string.Join(", ", result.Outputs.Select(o => o.Path).Select(Path.GetDirectoryName).Distinct())}).");
            return 0;
        }
        catch (Game.MapFileException e)
        {
            // The build's error form (file(line): error code: text), so the build names the file and line.
            Console.Error.WriteLine($"{e.File}({e.Line}): error MAP1: {e.Problem}");
            return 1;
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("ContentBuilder: error: " + e.Message);
            return 1;
        }
    }
}
