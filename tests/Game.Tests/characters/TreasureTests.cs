using Engine.Scene;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class TreasureTests
{
    private static readonly (TreasureType, float)[] Even =
    [
        (TreasureType.GasMask, 20), (TreasureType.RollerSkate, 20), (TreasureType.SpeedDownGas, 20), (TreasureType.ConfusionGas, 20),
        (TreasureType.Coin, 20), (TreasureType.Skin, 20), (TreasureType.Ball, 20),
    ];

    // Guards the walk over the weights: each band ends at its running sum (inclusive), kinds come in the draw's
    // order (speed-down before confusion), an r of 0 is the first kind even at weight 0, and weights all 0 give it too.
    [Theory]
    [InlineData(0f, TreasureType.GasMask)]
    [InlineData(20f, TreasureType.GasMask)]
    [InlineData(20.5f, TreasureType.RollerSkate)]
    [InlineData(40f, TreasureType.RollerSkate)]
    [InlineData(59f, TreasureType.SpeedDownGas)]
    [InlineData(61f, TreasureType.ConfusionGas)]
    [InlineData(99f, TreasureType.Coin)]
    [InlineData(101f, TreasureType.Skin)]
    [InlineData(140f, TreasureType.Ball)]
    [InlineData(141f, TreasureType.GasMask)]
    public void The_draw_walks_the_weights_in_order(float r, TreasureType expected) =>
        Assert.Equal(expected, TreasureItemService.PickType(Even, r));

    [Fact]
    public void A_draw_of_zero_is_the_gas_mask_even_at_weight_zero()
    {
        // Guards the first kind's fall-back: weight 0 and r 0 still pick it; so do weights all 0.
        (TreasureType, float)[] noMask = [(TreasureType.GasMask, 0), (TreasureType.RollerSkate, 20)];
        Assert.Equal(TreasureType.GasMask, TreasureItemService.PickType(noMask, 0));
        Assert.Equal(TreasureType.RollerSkate, TreasureItemService.PickType(noMask, 0.01f));
        Assert.Equal(TreasureType.GasMask, TreasureItemService.PickType(Even.Select(w => (w.Item1, 0f)).ToArray(), 0));
    }

    // Guards the service's weights and amounts: with the ball gacha on, all seven kinds come about evenly from a
    // seeded run, the skin is skin 21, coins and balls their lotteries' volumes; with it off the ball weighs 0 (also in
    // the loaded parameters) and never comes, and the weights stay as first built for the run.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boxes_give_every_kind_by_its_weight(bool ballGacha)
    {
        using var h = new MapHost(seed: 27);
        h.Game.StartGameManager();
        h.Game.Host.StepUntil(() => QD.M.IsMasterCash, Game.Tests.Data.Master.DataHost.ParseFrames, "the master data in memory");
        var model = QD.M;
        if (!ballGacha) model.SetWord("version_grask_ball", "99.0.0");
        Assert.Equal(ballGacha, SVC.Ball!.IsEnable);
        var service = SVC.Treasure!;
        var counts = new Dictionary<TreasureType, int>();
        for (int i = 0; i < 7000; i++)
        {
            var t = service.GetTreasureRandom();
            counts[t.Type] = counts.GetValueOrDefault(t.Type) + 1;
            switch (t.Type)
            {
                case TreasureType.Skin: Assert.Equal(21, t.Amount); break;
                case TreasureType.Coin:
                case TreasureType.Ball: Assert.Contains(t.Amount, new[] { 20, 40, 90 }); break;
                default: Assert.Equal(0, t.Amount); break;
            }
        }
        int kinds = ballGacha ? 7 : 6;
        Assert.Equal(kinds, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 7000 / kinds * 0.85, 7000 / kinds * 1.15));
        Assert.Equal(ballGacha ? 20 : 0, model.GetParam("treasure_rate_ball", -1));
        Assert.Equal(ballGacha ? 20f : 0f, service.Weights.Single(w => w.Type == TreasureType.Ball).Weight);
        model.SetParam("treasure_rate_gasmask", 0);
        Assert.Equal(20f, service.Weights[0].Weight);
    }

    private static TreasureBox NewBox(GridController map, int x, int y)
    {
        var box = Prefab.InstantiateThis<TreasureBox>(Prefab.Type.gimmick_treasure, AssetLoadType.Common)!;
        box.SceneObject.SetParent(map.SceneObject, worldPositionStays: false);
        box.InitGrid(new GridCell(x, y));
        box.Map = map;
        map.Treasures.Add(box);
        return box;
    }

    // Guards the opener's side and the close timer: the opener raises event 6 (its chara, a drawn item) and not 10;
    // a second opening is refused; the first frame's count-down meets a closed box and leaves it closed; the box
    // closes after the parameter's 20 seconds, on the boss stage after 3, and its sprites follow its state.
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 3f)]
    public void The_opener_draws_the_item_and_the_box_closes_on_its_own_timer(bool bossStage, float openSeconds)
    {
        using var h = new MapHost();
        h.Game.StartGameManager();
        h.Game.Host.StepUntil(() => QD.M.IsMasterCash, Game.Tests.Data.Master.DataHost.ParseFrames, "the master data in memory");
        QM.I.IsBossStage = bossStage;
        var map = h.Load();
        var box = NewBox(map, 3, 3);
        var chara = new SceneObject("opener").AddComponent<PlayerChara>();
        var events = new List<(int, object?)>();
        foreach (int listened in new[] { QXEventDispatcher.GetTreasure, QXEventDispatcher.TreasureTimer })
            QXEventDispatcher.Instance.Add(listened, o => events.Add((listened, o)));

        h.Game.Host.Step(0.05f);
        box.CloseCountDown();
        Assert.Equal(TreasureBox.State.Close, box.CurState);
        Assert.True(box.RemainTime < 0);

        Assert.True(box.Open(chara, "", 0, 0, true));
        Assert.False(box.Open(chara, "", 0, 0, true));
        var (code, payload) = Assert.Single(events);
        Assert.Equal(QXEventDispatcher.GetTreasure, code);
        var sent = Assert.IsType<TreasureSender>(payload);
        Assert.Same(chara, sent.Chara);
        Assert.NotEqual(TreasureType.None, sent.Treasure!.Type);
        Assert.Equal((true, false), (box.OpenSprite!.ActiveSelf, box.CloseSprite!.ActiveSelf));

        float open = 0;
        while (box.CurState == TreasureBox.State.Open && open < 30)
        {
            h.Game.Host.Step(0.1f);
            box.CloseCountDown();
            open += 0.1f;
        }
        Assert.InRange(open, openSeconds - 0.05f, openSeconds + 0.15f);
        Assert.Equal((false, true), (box.OpenSprite.ActiveSelf, box.CloseSprite.ActiveSelf));
    }

    // Guards "NotifyOpen" against forged senders (the room server stamps the true one): only the client owning the
    // named chara (the master for a bot) may announce its item, never for this player's own chara, and only with a
    // kind 0 to 7. An accepted call opens the box and raises event 6 for the chara, then 10; a refused one changes
    // nothing. The box's own timer, not the caller, closes it, and tells the others once.
    [Theory]
    [InlineData("the own chara, from the master", 2, 1, 5, false)]
    [InlineData("an unknown player", -1, 3, 1, false)]
    [InlineData("a kind past the table", 3, 3, 8, false)]
    [InlineData("a negative kind", 3, 3, -1, false)]
    [InlineData("a bot, from the master", 0, 1, 1, true)]
    [InlineData("a bot, from a guest", 0, 3, 1, false)]
    [InlineData("a player's chara, from its owner", 3, 3, 2, true)]
    [InlineData("a player's chara, from the master", 3, 1, 2, false)]
    public void NotifyOpen_is_taken_only_from_the_owner_of_the_named_chara(string row, int charaOwner, int sender, int type, bool accepted)
    {
        using var g = new GuestMap();
        var box = g.Arrive(100_001, Prefab.ObtainPath(Prefab.Type.gimmick_treasure), 0).GetComponent<TreasureBox>()!;
        g.Hub.InvokeInitedMapCB();
        Assert.Contains(box, g.Map.Treasures);
        var player = QD.M.PlayerEntity;
        PlayerChara? named = null;
        string playerId = "nobody-here";
        if (charaOwner == 2)
        {
            named = RoomService.Instantiate("Tests/Chara_" + HumanOrGrask.Human)!.GetComponent<PlayerChara>()!;
            named.PlayerId = playerId = player.GeneratedPlayerId;
            Assert.True(named.IsMe());
        }
        else if (charaOwner >= 0)
        {
            named = g.Arrive(charaOwner == 0 ? 100_002 : 300_001, "Tests/Chara_" + HumanOrGrask.Human, charaOwner).GetComponent<PlayerChara>()!;
            named.PlayerId = playerId = "peer-" + charaOwner;
        }
        if (named is not null) g.Map.Humans.Add(named);
        var got = new List<TreasureSender>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.GetTreasure, o => got.Add((TreasureSender)o!));
        g.Events.Clear();
        box.CloseCountDown();
        int coins = player.Coin;

        g.Transport.Post(new RoomMessage.RemoteCall(100_001, "NotifyOpen", [playerId, type, 30], sender));
        g.Host.Game.Host.Step();

        Assert.True(accepted == (box.CurState == TreasureBox.State.Open), $"{row}: the box is {box.CurState}");
        Assert.Equal(accepted ? 1 : 0, got.Count);
        Assert.Equal(accepted ? [(10, (object?)box)] : [], g.Events.Where(e => e.Code == QXEventDispatcher.TreasureTimer).ToList());
        Assert.Equal(coins, player.Coin);
        Assert.DoesNotContain(g.Transport.Requests.OfType<RoomRequest.RemoteCall>(), r => r.Method == "NotifyClose");
        if (!accepted) return;
        Assert.Same(named, got[0].Chara);
        Assert.Equal(((TreasureType)type, 30), (got[0].Treasure!.Type, got[0].Treasure!.Amount));

        for (int i = 0; i < 210 && box.CurState == TreasureBox.State.Open; i++)
        {
            g.Host.Game.Host.Step(0.1f);
            box.CloseCountDown();
        }
        Assert.Equal(TreasureBox.State.Close, box.CurState);
        var close = Assert.Single(g.Transport.Requests.OfType<RoomRequest.RemoteCall>(), r => r.Method == "NotifyClose");
        Assert.Equal(RemoteCallTarget.Others, close.Target);
    }
}
