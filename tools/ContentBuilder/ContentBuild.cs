namespace ContentBuilder;

/// <summary>
/// One run of the content build: makes sure the key file exists, packs the master tables with its key byte and
/// writes both files to every output folder, rewriting only files whose bytes change.
/// </summary>
public static class ContentBuild
{
    public sealed record Result(IReadOnlyList<MasterFiles.PackedFile> Files, IReadOnlyList<(string Path, bool Written)> Outputs)
    {
        public int TableCount => Files.Sum(f => f.Tables.Count);

        public int RowCount => Files.Sum(f => f.RowCount);
    }

    public static Result Run(BuildOptions options)
    {
        var keyFile = options.KeyFile ?? KeyFileGenerator.DefaultPath();
        KeyFileGenerator.EnsureKeyFile(keyFile);
        AttributionKeyGenerator.EnsureKeyFile();
        var key = KeyFileReader.ReadMasterDataKey(keyFile);

        var tables = MasterContent.LoadFolder(options.ContentFolder);
        var files = MasterFiles.Pack(tables, key);

        var folders = new List<string> { options.ResourcesMasterFolder };
        if (options.ServerFolder is not null) folders.Add(options.ServerFolder);
        var outputs = new List<(string, bool)>();
        foreach (var folder in folders)
        {
            foreach (var file in files)
            {
                var path = Path.Combine(folder, file.FileName);
                outputs.Add((path, OutputFile.WriteIfChanged(path, file.Bytes)));
            }
        }
        if (options.ServerFolder is not null && CampaignFile.Pack(options.RepositoryRoot, key) is { } campaigns)
        {
            var path = CampaignFile.PublishedPath(options.ServerFolder);
            outputs.Add((path, OutputFile.WriteIfChanged(path, campaigns)));
        }
        return new Result(files, outputs);
    }
}
