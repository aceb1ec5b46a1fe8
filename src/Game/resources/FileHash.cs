using Engine.Core;

namespace Game;

/// <summary>One value of the bundle list: the MD5 of the file and its size, "hash,size".</summary>
public readonly struct FileHash
{
    public string Hash { get; }
    public int Size { get; }

    public FileHash(string text)
    {
        Hash = "";
        Size = 0;
        var parts = (text ?? "").Split(',');
        if (parts.Length != 2)
        {
            Log.Error("failed to parse hash:" + text);
            return;
        }
        Hash = parts[0];
        if (int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var size))
            Size = size;
        else
            Log.Error("failed to parse size:" + text);
    }
}
