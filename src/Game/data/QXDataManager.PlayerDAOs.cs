/*
 * Keeps one PlayerDAO component per player table on the manager's object and takes them through
 * creation, binding and removal. AddPlayerDAOs has to run first, because SetUpPlayerTables
 * dereferences the properties without a check and binds the first seventeen of the twenty-four to
 * their entity types. ForgetPlayerDAOs undoes the creation by destroying the components and
 * clearing the properties. The properties are the only shared state: IsPlayerDAOInitialized tests
 * them for null and does not look at whether a table was bound. A new access object therefore has
 * to be entered in the null test, the creation, the removal array and the clearing chains alike.
 */
namespace Game;

// The access objects of the player tables: one per table, made by InitPlayerDAO, in the order the tables are set up
// (the hash table first). The last seven are made with the others and never bound to a table.
public sealed partial class QXDataManager
{
    /// <summary>
    /// Null until AddPlayerDAOs and again after ForgetPlayerDAOs, like the properties below. Read
    /// it afresh at each use: a reference kept across ForgetPlayerDAOs points to a destroyed
    /// component.
    /// </summary>
    public PlayerDAO? PlayerHashDAO { get; private set; }
    /// <summary>
    /// Shares its name with its type. In this class the name means the type inside angle brackets
    /// and in the array declaration, and this property where a member is called on it.
    /// </summary>
    public PlayerDAO? PlayerDAO { get; private set; }
    public PlayerDAO? PlayerDataMigrationDAO { get; private set; }
    public PlayerDAO? PlayerGachaHistoryDAO { get; private set; }
    public PlayerDAO? PlayerEventDAO { get; private set; }
    public PlayerDAO? PlayerGraskDAO { get; private set; }
    public PlayerDAO? PlayerSkinDAO { get; private set; }
    public PlayerDAO? PlayerWordDAO { get; private set; }
    public PlayerDAO? PlayerCompensationDAO { get; private set; }
    public PlayerDAO? PlayerPurchaseReceiptDAO { get; private set; }
    public PlayerDAO? PlayerLimitedGachaCountDAO { get; private set; }
    public PlayerDAO? PlayerLoginBonusDAO { get; private set; }
    public PlayerDAO? PlayerChallengeDAO { get; private set; }
    public PlayerDAO? PlayerAnalyticsDAO { get; private set; }
    public PlayerDAO? PlayerAnalyticsMapDAO { get; private set; }
    public PlayerDAO? PrayerInfoNewsDAO { get; private set; }
    public PlayerDAO? PlayerSpecialChanceEntityDAO { get; private set; }

    /// <summary>
    /// From here on the objects get no InitPlayerDAO call, yet IsPlayerDAOInitialized still
    /// requires them to exist.
    /// </summary>
    public PlayerDAO? PlayerBallDAO { get; private set; }
    public PlayerDAO? PlayerCollectBallDAO { get; private set; }
    public PlayerDAO? PlayerPartyDAO { get; private set; }
    public PlayerDAO? PlayerAreaDAO { get; private set; }
    public PlayerDAO? PlayerStageDAO { get; private set; }
    public PlayerDAO? PlayerCollectEnemyDAO { get; private set; }
    public PlayerDAO? PlayerSpawnEnemyDAO { get; private set; }

    /// <summary>True once every player access object exists, that is after a successful <see cref="InitPlayerDAO"/>.</summary>
    public bool IsPlayerDAOInitialized() =>
        PlayerHashDAO is not null && PlayerDAO is not null && PlayerDataMigrationDAO is not null && PlayerGachaHistoryDAO is not null
        && PlayerEventDAO is not null && PlayerGraskDAO is not null && PlayerSkinDAO is not null && PlayerWordDAO is not null
        && PlayerCompensationDAO is not null && PlayerPurchaseReceiptDAO is not null && PlayerLimitedGachaCountDAO is not null
        && PlayerLoginBonusDAO is not null && PlayerChallengeDAO is not null && PlayerAnalyticsDAO is not null
        && PlayerAnalyticsMapDAO is not null && PrayerInfoNewsDAO is not null && PlayerSpecialChanceEntityDAO is not null
        && PlayerBallDAO is not null && PlayerCollectBallDAO is not null && PlayerPartyDAO is not null && PlayerAreaDAO is not null
        && PlayerStageDAO is not null && PlayerCollectEnemyDAO is not null && PlayerSpawnEnemyDAO is not null;

    /// <summary>
    /// Each call adds a new component of the same class, so only the property it is stored in tells
    /// one from another. AddWithContext hands over Context at this moment, which is why Context
    /// must be set earlier. A second run without ForgetPlayerDAOs would leave the first set on the
    /// object with no property pointing to it.
    /// </summary>
    private void AddPlayerDAOs()
    {
        PlayerHashDAO = AddWithContext<PlayerDAO>();
        PlayerDAO = AddWithContext<PlayerDAO>();
        PlayerDataMigrationDAO = AddWithContext<PlayerDAO>();
        PlayerGachaHistoryDAO = AddWithContext<PlayerDAO>();
        PlayerEventDAO = AddWithContext<PlayerDAO>();
        PlayerGraskDAO = AddWithContext<PlayerDAO>();
        PlayerSkinDAO = AddWithContext<PlayerDAO>();
        PlayerWordDAO = AddWithContext<PlayerDAO>();
        PlayerCompensationDAO = AddWithContext<PlayerDAO>();
        PlayerPurchaseReceiptDAO = AddWithContext<PlayerDAO>();
        PlayerLimitedGachaCountDAO = AddWithContext<PlayerDAO>();
        PlayerLoginBonusDAO = AddWithContext<PlayerDAO>();
        PlayerChallengeDAO = AddWithContext<PlayerDAO>();
        PlayerAnalyticsDAO = AddWithContext<PlayerDAO>();
        PlayerAnalyticsMapDAO = AddWithContext<PlayerDAO>();
        PrayerInfoNewsDAO = AddWithContext<PlayerDAO>();
        PlayerSpecialChanceEntityDAO = AddWithContext<PlayerDAO>();
        PlayerBallDAO = AddWithContext<PlayerDAO>();
        PlayerCollectBallDAO = AddWithContext<PlayerDAO>();
        PlayerPartyDAO = AddWithContext<PlayerDAO>();
        PlayerAreaDAO = AddWithContext<PlayerDAO>();
        PlayerStageDAO = AddWithContext<PlayerDAO>();
        PlayerCollectEnemyDAO = AddWithContext<PlayerDAO>();
        PlayerSpawnEnemyDAO = AddWithContext<PlayerDAO>();
    }

    /// <summary>Removes every player access object again, so that <see cref="IsPlayerDAOInitialized"/> is false and
    /// every save writes nothing.</summary>
    private void ForgetPlayerDAOs()
    {
        // Collects the references before the properties are cleared, since afterwards nothing here
        // could reach the components to destroy them.
        PlayerDAO?[] all =
        [
            PlayerHashDAO, PlayerDAO, PlayerDataMigrationDAO, PlayerGachaHistoryDAO, PlayerEventDAO, PlayerGraskDAO, PlayerSkinDAO,
            PlayerWordDAO, PlayerCompensationDAO, PlayerPurchaseReceiptDAO, PlayerLimitedGachaCountDAO, PlayerLoginBonusDAO,
            PlayerChallengeDAO, PlayerAnalyticsDAO, PlayerAnalyticsMapDAO, PrayerInfoNewsDAO, PlayerSpecialChanceEntityDAO,
            PlayerBallDAO, PlayerCollectBallDAO, PlayerPartyDAO, PlayerAreaDAO, PlayerStageDAO, PlayerCollectEnemyDAO, PlayerSpawnEnemyDAO,
        ];
        foreach (var dao in all) Destroy(dao);
        // Destroying a component does not reset the property that holds it. Without these chains
        // IsPlayerDAOInitialized would stay true.
        PlayerHashDAO = PlayerDAO = PlayerDataMigrationDAO = PlayerGachaHistoryDAO = PlayerEventDAO = PlayerGraskDAO = PlayerSkinDAO = null;
        PlayerWordDAO = PlayerCompensationDAO = PlayerPurchaseReceiptDAO = PlayerLimitedGachaCountDAO = PlayerLoginBonusDAO = null;
        PlayerChallengeDAO = PlayerAnalyticsDAO = PlayerAnalyticsMapDAO = PrayerInfoNewsDAO = PlayerSpecialChanceEntityDAO = null;
        PlayerBallDAO = PlayerCollectBallDAO = PlayerPartyDAO = PlayerAreaDAO = PlayerStageDAO = PlayerCollectEnemyDAO = PlayerSpawnEnemyDAO = null;
    }

    /// <summary>
    /// The type argument alone decides which table an object serves. Nothing is caught here: if the
    /// PlayerWordEntity call throws, seven tables are set up and the nine after it are not reached,
    /// while the properties all stay non-null until ForgetPlayerDAOs. The same seventeen entities
    /// make up MasterTableRules.PlayerTables, which keeps master files off these tables, so a new
    /// player table belongs in both places.
    /// </summary>
    private void SetUpPlayerTables()
    {
        PlayerHashDAO!.InitPlayerDAO<PlayerHashEntity>();
        PlayerDAO!.InitPlayerDAO<PlayerEntity>();
        PlayerDataMigrationDAO!.InitPlayerDAO<PlayerDataMigrationEntity>();
        PlayerGachaHistoryDAO!.InitPlayerDAO<PlayerGachaHistoryEntity>();
        PlayerEventDAO!.InitPlayerDAO<PlayerEventEntity>();
        PlayerGraskDAO!.InitPlayerDAO<PlayerGraskEntity>();
        PlayerSkinDAO!.InitPlayerDAO<PlayerSkinEntity>();
        PlayerWordDAO!.InitPlayerDAO<PlayerWordEntity>();
        PlayerCompensationDAO!.InitPlayerDAO<PlayerCompensationEntity>();
        PlayerPurchaseReceiptDAO!.InitPlayerDAO<PlayerPurchaseReceiptEntity>();
        PlayerLimitedGachaCountDAO!.InitPlayerDAO<PlayerLimitedGachaCountEntity>();
        PlayerLoginBonusDAO!.InitPlayerDAO<PlayerLoginBonusEntity>();
        PlayerChallengeDAO!.InitPlayerDAO<PlayerChallengeEntity>();
        PlayerAnalyticsDAO!.InitPlayerDAO<PlayerAnalyticsEntity>();
        PlayerAnalyticsMapDAO!.InitPlayerDAO<PlayerAnalyticsMapEntity>();
        PrayerInfoNewsDAO!.InitPlayerDAO<PrayerInfoNewsEntity>();
        PlayerSpecialChanceEntityDAO!.InitPlayerDAO<PlayerSpecialChanceEntity>();
    }
}
