using Game;

namespace ContentBuilder;

/// <summary>Reads the key entries the build needs from the deployment's key file, the way the game reads its copy
/// (<see cref="EasySaveUtility"/>): the master-data key byte ("MasterDataKey") and the bundle key ("ABCryptKey").
/// A missing or unusable entry stops the build with a message naming the file and the entry; values are never
/// printed.</summary>
public static class KeyFileReader
{
    public const string MasterDataKeyEntry = EasySaveUtility.MasterDataKeyEntry;
    public const string BundleKeyEntry = EasySaveUtility.ABCryptKeyEntry;

    public static byte ReadMasterDataKey(string keyFilePath) => Read(() => EasySaveUtility.ReadMasterDataKey(keyFilePath));

    public static int ReadBundleKey(string keyFilePath) => Read(() => EasySaveUtility.ReadABCryptKey(keyFilePath));

    private static T Read<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (KeyFileException e)
        {
            throw new ContentException(e.Message, e);
        }
    }
}
