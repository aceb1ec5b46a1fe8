using Engine.Core;

namespace Game;

public sealed partial class PlayerDAO
{
    /// <summary>Sets up the hash table at boot: a new table gets row 1 and a first token in all three places; an
    /// existing one is read into the model; a table that cannot be tested is reported.</summary>
    public void InitHashTable()
    {
        if (SQLiteOpen(false) != 0) return;
        var state = IsExistTable();
        if (state is ExistTableState.EXIST_TABLE or ExistTableState.NOT_EXIST_TABLE) SQLiteClose(false);
        switch (state)
        {
            case ExistTableState.NOT_EXIST_TABLE:
                InitHash();
                break;
            case ExistTableState.EXIST_TABLE:
                LoadHashEntity();
                break;
            default:
                OnErrorInitHash(state);
                break;
        }
    }

    /// <summary>Creates the hash table and its row 1, draws the first token and stores it in the side file, in the
    /// model and in row 1.</summary>
    public void InitHash()
    {
        CreateTable();
        InsertInitData();
        var token = Context.NewToken(Define.DB_HASH_KEY_LENGTH);
        try
        {
            StoreSideToken(Context, token);
        }
        catch (IOException e)
        {
            Log.Error($"Save database integrity: the first token could not be stored: {e.Message}");
        }
        LoadHashEntity();
        var entity = Context.Model(this)?.PlayerHashEntity;
        if (entity is null) return;
        entity.Hash = token;
        UpdateDataByEntity(1, entity);
    }

    /// <summary>Reports a hash table that cannot be read: an error in the log, and the developer hook with a
    /// callback that would quit. The hook only logs and never calls it, so the boot goes on without a token row.</summary>
    public void OnErrorInitHash(ExistTableState state)
    {
        Log.Error($"Save database integrity: the hash table cannot be read (state {(int)state}).");
        Context.ShowDebugPop("データエラー", "DBのデータが不正です。" + ((int)state).ToString(System.Globalization.CultureInfo.InvariantCulture), Context.Quit);
    }

    private void LoadHashEntity()
    {
        var model = Context.Model(this);
        if (model is null) return;
        var rows = GetDataById("1").Rows;
        if (rows.Count == 0) return;
        var entity = model.ConvertToPlayerHashEntity(rows[0]);
        if (entity is not null) model.PlayerHashEntity = entity;
    }
}
