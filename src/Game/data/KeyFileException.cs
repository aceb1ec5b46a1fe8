namespace Game;

/// <summary>The key file or one of its entries is missing or unusable. The message names the file and the entry,
/// never a key value.</summary>
public sealed class KeyFileException(string message, Exception? inner = null) : Exception(message, inner);
