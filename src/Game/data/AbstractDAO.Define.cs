using Engine.Core;

namespace Game;

public abstract partial class AbstractDAO
{
    /// <summary>Names and codes of the database file and its integrity token.</summary>
    public static class Define
    {
        public const string DB_NAME = "tmp.png";

        /// <summary>The database file in the running host's persistent data folder.</summary>
        public static string DatabasePath => Path.Combine(App.PersistentDataPath, DB_NAME);

        /// <summary>Length of the first integrity token, drawn at random when the hash table is first made.</summary>
        public const int DB_HASH_KEY_LENGTH = 12;

        /// <summary>Length of every renewed integrity token.</summary>
        public const int DB_HASH_RENEW_LENGTH = 3;

        public const string DB_HASH_TAG = "tmp?tag=h";
        public const string DB_MISUSE_TAG = "tmp?tag=m";

        public const int SQLITE_INTEGER = 1;
        public const int SQLITE_FLOAT = 2;
        public const int SQLITE_TEXT = 3;
        public const int SQLITE_BLOB = 4;
        public const int SQLITE_NULL = 5;
    }

    /// <summary>Result of the table-existence test.</summary>
    public enum ExistTableState
    {
        NOT_EXIST_TABLE = 0,
        EXIST_TABLE = 1,
        ERROR_PREPARE_SQL = 2,
        ERROR_EXECUTE_SQL = 3,
        ERROR_UNKNOWN = 4,
    }
}
