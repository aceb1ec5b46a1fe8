namespace ContentBuilder;

/// <summary>Packs content/ into the built-in resource folder and the local services' files.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        KeyFileGenerator.EnsureKeyFile();
        return 0;
    }
}
