namespace Game;

/// <summary>A map file that cannot be used: the message names the file and the line ("file(line): what").</summary>
public sealed class MapFileException(string file, int line, string problem)
    : Exception($"{file}({line}): {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
