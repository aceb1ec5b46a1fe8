namespace Platform.SaveFile;

/// <summary>An entry file exists but cannot be read or is not in the entry format.</summary>
public sealed class SaveFileException(string message, Exception? inner = null) : IOException(message, inner);
