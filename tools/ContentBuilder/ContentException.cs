namespace ContentBuilder;

/// <summary>A content file that cannot be packed: names the file and, where known, the line and column.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message)
    {
    }

    public ContentException(string message, Exception inner) : base(message, inner)
    {
    }

    public static ContentException At(string file, int line, string message) =>
        new($"{file}:{line}: {message}");
}
