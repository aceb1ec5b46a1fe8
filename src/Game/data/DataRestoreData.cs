namespace Game;

/// <summary>The settings of the cloud backup of owned skins and emotion words.</summary>
public static class DataRestoreData
{
    public const string AppId = "9";
    public const string S3BucketName = "quorvel-ostrel/pelk/data_restore/" + AppId + "/prd";

    /// <summary>The settings-store keys of the backup, by their names.</summary>
    public enum PlayerPrefsKey
    {
        RestoreData = 0,
        RestoreFileName = 1,
        RestoreDataLastUpdateTime = 2,
    }
}
