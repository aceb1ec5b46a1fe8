/*
 * Holds the state of a data migration as one database row, which InitPlayerDAO creates with its
 * table and UpdateDataByEntity overwrites as a whole, apart from the id.
 */
namespace Game;

/// <summary>Row 1 of player_data_migration: the ids and expiry of a data migration in progress.</summary>
public sealed class PlayerDataMigrationEntity : QXEntityMaster, IStoredRow<PlayerDataMigrationEntity>
{
    public static string TableName => "player_data_migration";

    public int Id { get; set; }
    public string? Uuid { get; set; }
    public string? UserId { get; set; }
    public string? MigrationId { get; set; }
    public long ExpirationTime { get; set; }
    public string? Rd { get; set; }
    public string? Ppx { get; set; }

    /// <summary>
    /// The defaults go into the SQL declaration as they stand, so a new row 1 has "0" in its text
    /// columns; code testing for an unset id must expect that as well as null.
    /// </summary>
    public static EntityLayout<PlayerDataMigrationEntity> Layout { get; } = new EntityLayout<PlayerDataMigrationEntity>()
        .Key("id", e => e.Id, (e, v) => e.Id = v)
        .Text("uuid", "0", e => e.Uuid, (e, v) => e.Uuid = v)
        .Text("user_id", "0", e => e.UserId, (e, v) => e.UserId = v)
        .Text("migration_id", "0", e => e.MigrationId, (e, v) => e.MigrationId = v)
        .Long("expiration_time", "0", e => e.ExpirationTime, (e, v) => e.ExpirationTime = v)
        .Text("rd", "0", e => e.Rd, (e, v) => e.Rd = v)
        .Text("ppx", "0", e => e.Ppx, (e, v) => e.Ppx = v);
}
