using Engine.Core;
using Engine.Scene;
using Game;
using Game.Tests.Core;
using Platform.SaveFile;

namespace Game.Tests.Data;

[Collection("Host")]
public sealed class DataLayerHostTests
{
    private sealed class Booted
    {
        public required QXDataManagerModel Model { get; init; }
        public required PlayerDAO Hash { get; init; }
        public required PlayerDAO Player { get; init; }
    }

    /// <summary>The data manager's object as the boot lays it out: the model beside the player tables' access objects.</summary>
    private static Booted Boot(GameHost g)
    {
        TestKeyFile.Write(App.PersistentDataPath);
        var owner = new SceneObject("DataManager");
        var booted = new Booted
        {
            Model = owner.AddComponent<QXDataManagerModel>(),
            Hash = owner.AddComponent<PlayerDAO>(),
            Player = owner.AddComponent<PlayerDAO>(),
        };
        AbstractDAO.EnsureSideEntries(DataLayerContext.Default);
        booted.Hash.InitPlayerDAO<PlayerHashEntity>();
        booted.Player.InitPlayerDAO<PlayerEntity>();
        // As the boot does, row 1 is loaded before anything saves the record (the game manager's own data boot runs
        // beside this one and reads the same row).
        if (booted.Player.GetDataById("1").Rows is [var row, ..] && booted.Model.ConvertToPlayerEntity(row) is { } record)
            booted.Model.PlayerEntity = record;
        return booted;
    }

    [Fact]
    public void Game_wiring_keeps_the_token_on_the_next_frame_and_alerts_through_the_game_manager()
    {
        // Guards the running game's wiring: the host's folder and queue, the model beside the access objects, and the
        // game manager's alert whose OK quits.
        using var g = new GameHost();
        var manager = g.StartGameManager();
        var b = Boot(g);
        Assert.True(File.Exists(Path.Combine(App.PersistentDataPath, AbstractDAO.Define.DB_NAME)));
        var side = new SaveFileStore(App.PersistentDataPath);

        b.Player.UpdateDataByEntity(1, b.Model.PlayerEntity);
        g.Host.Step();
        Assert.True(side.TryLoadString(AbstractDAO.Define.DB_HASH_TAG, out var renewed));
        Assert.Equal(3, renewed.Length);
        Assert.Equal(renewed, b.Model.PlayerHashEntity!.Hash);
        Assert.Null(manager.CurrentAlert);

        side.Save(AbstractDAO.Define.DB_HASH_TAG, "old");
        b.Player.UpdateDataByEntity(1, b.Model.PlayerEntity);
        Assert.Null(manager.CurrentAlert);
        g.Host.Step();
        var alert = manager.CurrentAlert;
        Assert.Equal("起動エラー", alert?.Title?.Value);
        g.Host.Step();
        Assert.False(g.Host.QuitRequested);
        alert!.OkButton!.Press();
        Assert.True(g.Host.QuitRequested);
    }
}
