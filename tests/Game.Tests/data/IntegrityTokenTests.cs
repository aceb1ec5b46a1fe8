using Game;
using Platform.SaveFile;

namespace Game.Tests.Data;

public sealed class IntegrityTokenTests : IDisposable
{
    private readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string? RowToken() => (string?)_folder.HashDao!.GetDataById("1").Rows.Single()["hash"];

    private string? MemoryToken() => _folder.Model.PlayerHashEntity?.Hash;

    private int MisuseFlag() =>
        new SaveFileStore(_folder.Path).TryLoadInt(AbstractDAO.Define.DB_MISUSE_TAG, out var flag) ? flag : -1;

    private void AssertAgreeing(int length)
    {
        var side = _folder.SideToken();
        Assert.NotNull(side);
        Assert.Equal(length, side!.Length);
        Assert.All(side, c => Assert.Contains(c, QXUtil.UserIdAlphabet));
        Assert.Equal(side, MemoryToken());
        Assert.Equal(side, RowToken());
    }

    [Fact]
    public void New_install_holds_one_token_in_three_places_and_renews_it_after_a_write()
    {
        // Guards the set-up and the renewal: side file, memory and row 1 agree, before and after a guarded write.
        var (player, _, _) = _folder.BootPlayerTables();
        AssertAgreeing(AbstractDAO.Define.DB_HASH_KEY_LENGTH);
        var first = _folder.SideToken();
        Assert.Equal(0, MisuseFlag());

        Assert.Equal(0, player.UpdateDataByEntity(1, _folder.Model.PlayerEntity));
        Assert.Equal(first, _folder.SideToken());
        _folder.RunQueue();
        AssertAgreeing(AbstractDAO.Define.DB_HASH_RENEW_LENGTH);
        Assert.Empty(_folder.Alerts);
    }

    [Fact]
    public void Two_saves_in_one_frame_raise_nothing_and_leave_one_token()
    {
        // Guards the queue order: both checks see the same token; the later renewal stands everywhere.
        var (player, migration, _) = _folder.BootPlayerTables();
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        migration.UpdateDataByEntity(1, new PlayerDataMigrationEntity { Id = 1, Uuid = "u" });
        _folder.RunQueue();
        Assert.Empty(_folder.Alerts);
        AssertAgreeing(AbstractDAO.Define.DB_HASH_RENEW_LENGTH);
    }

    [Fact]
    public void Renewals_waiting_together_draw_in_turn_and_only_the_last_stores()
    {
        // Guards the combined save's renewals: each draws its token in order, none but the last writes the side file
        // and row 1, and a check made between them still passes.
        var (player, migration, _) = _folder.BootPlayerTables();
        var initial = _folder.SideToken();
        int drawn = _folder.TokensDrawn;
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        (string? Side, string? Memory, string? Row, int Drawn) between = default;
        _folder.Context.Post(() => between = (_folder.SideToken(), MemoryToken(), RowToken(), _folder.TokensDrawn));
        migration.UpdateDataByEntity(1, new PlayerDataMigrationEntity { Id = 1, Uuid = "u" });
        _folder.RunQueue();

        Assert.Equal((initial, initial, initial, drawn + 1), between);
        Assert.Equal(drawn + 2, _folder.TokensDrawn);
        AssertAgreeing(AbstractDAO.Define.DB_HASH_RENEW_LENGTH);
        Assert.NotEqual(initial, _folder.SideToken());
        Assert.Equal(0, _folder.Model.PendingHashRenewals);
        Assert.Empty(_folder.Alerts);
    }

    [Fact]
    public void Older_side_token_raises_exactly_one_alert_whose_ok_quits()
    {
        // Guards the swap detection: one alert, the write still stored, the tokens agreeing again afterwards.
        var (player, _, _) = _folder.BootPlayerTables();
        var sideFile = Path.Combine(_folder.Path, "tmp");
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        _folder.RunQueue();
        var older = File.ReadAllBytes(sideFile);
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        _folder.RunQueue();
        File.WriteAllBytes(sideFile, older);

        _folder.Model.PlayerEntity.Coin = 42;
        Assert.Equal(0, player.UpdateDataByEntity(1, _folder.Model.PlayerEntity));
        Assert.Equal(1, MisuseFlag());
        Assert.Empty(_folder.Alerts);
        _folder.RunQueue();
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        _folder.RunQueue();
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        _folder.RunQueue();

        var alert = Assert.Single(_folder.Alerts);
        Assert.Equal("起動エラー", alert.Title);
        Assert.Equal("DBのデータが不正に書き換えられています", alert.Content);
        Assert.Equal(42, player.GetDataById("1").Rows.Single()["coin"]);
        AssertAgreeing(AbstractDAO.Define.DB_HASH_RENEW_LENGTH);
        Assert.Equal(0, _folder.QuitCount);
        alert.Callback!();
        Assert.Equal(1, _folder.QuitCount);
    }

    [Fact]
    public void Combined_save_checks_every_write_against_the_side_token_that_stands()
    {
        // Guards the combined save's one read of the side file: a token stored during the save is read again, and a
        // swapped side file is still caught by every write of the save.
        var (player, migration, _) = _folder.BootPlayerTables();
        var renewed = "abc";
        Assert.True(AbstractDAO.RunInOneTransaction(_folder.Context, () =>
        {
            bool first = player.UpdateDataByEntity(1, _folder.Model.PlayerEntity) == 0;
            AbstractDAO.StoreSideToken(_folder.Context, renewed);
            _folder.Model.PlayerHashEntity!.Hash = renewed;
            return first && migration.UpdateDataByEntity(1, new PlayerDataMigrationEntity { Id = 1, Uuid = "u" }) == 0;
        }));
        Assert.Equal(0, MisuseFlag());
        _folder.RunQueue();
        Assert.Empty(_folder.Alerts);

        new SaveFileStore(_folder.Path).Save(AbstractDAO.Define.DB_HASH_TAG, "swapped");
        Assert.True(AbstractDAO.RunInOneTransaction(_folder.Context, () =>
            player.UpdateDataByEntity(1, _folder.Model.PlayerEntity) == 0
            && migration.UpdateDataByEntity(1, new PlayerDataMigrationEntity { Id = 1, Uuid = "v" }) == 0));
        Assert.Equal(1, MisuseFlag());
        _folder.RunQueue();
        Assert.Equal(2, _folder.Alerts.Count);
    }

    [Fact]
    public void Lost_side_file_alerts_at_the_first_guarded_write()
    {
        // Guards the case of a side file deleted while the database stays.
        _folder.BootPlayerTables();
        File.Delete(Path.Combine(_folder.Path, "tmp"));
        var (player, _, _) = _folder.BootPlayerTables();
        Assert.Equal("", _folder.SideToken());
        player.UpdateDataByEntity(1, _folder.Model.PlayerEntity);
        _folder.RunQueue();
        Assert.Single(_folder.Alerts);
    }

    [Fact]
    public void Writes_to_the_hash_table_and_unguarded_operations_neither_check_nor_renew()
    {
        // Guards the exemptions: the hash table's own writes, creations, reads and drops post nothing.
        var (player, _, _) = _folder.BootPlayerTables();
        new SaveFileStore(_folder.Path).Save(AbstractDAO.Define.DB_HASH_TAG, "different");
        _folder.HashDao!.UpdateDataByEntity(1, _folder.Model.PlayerHashEntity);
        player.CreateTable();
        player.GetAllData();
        player.CountAllData();
        Assert.Equal(0, _folder.PendingActions);
        Assert.Equal(0, MisuseFlag());
    }

    [Fact]
    public void Failed_write_renews_nothing()
    {
        // Guards against a renewal after a write that did not commit.
        var (player, _, _) = _folder.BootPlayerTables();
        Assert.NotEqual(0, player.UpdateBySentence("\"no_such_column\" = 1", "id = 1"));
        Assert.Equal(0, _folder.PendingActions);
    }
}
