using Engine.UI;

namespace Game;

// Items picked up in the match: from a treasure box (any chara; every client hears of every opening and applies it to
// its own copy of the opener) or from a dead chara (the own chara only). Coins and balls change this player's record
// in memory, and only for the own chara; the match result saves them.
public sealed partial class MainController
{
    /// <summary>An item from a box: the boss stage's chest question, else the HUD's pop-up, the item's effect, the
    /// opener's box counter and, when the opener is on screen, the pickup sound.</summary>
    public void OnGetTreasure(TreasureSender? sender)
    {
        if (sender?.Chara is not { } chara || sender.Treasure is not { } treasure) return;
        if (QM.I.IsBossStage)
        {
            AskBossChest();
            return;
        }
        if (Exists(canvas)) canvas!.ShowPopupGetTreasure(treasure, MyChara.IsSameChara(chara));
        if (treasure.Type != TreasureType.None)
        {
            AddTreasureHuman(chara, treasure);
            chara.AddResultChallenge(TaskChallenge.Treasure, 1);
        }
        if (chara.IsVisible) PlayItemGetSEIfEnable(treasure.Type);
    }

    /// <summary>The item of a dead chara, taken by the own chara; a coin or ball of it adds nothing.</summary>
    public void OnGetDeadItem(int item)
    {
        var treasure = new ObtainedTreasure((TreasureType)item, 0);
        if (treasure.Type != TreasureType.None)
        {
            if (Exists(canvas)) canvas!.ShowPopupGetDeadItem(treasure);
            AddTreasureHuman(MyChara, treasure);
        }
        PlayItemGetSEIfEnable(treasure.Type);
    }

    // Each status item: its log line (word key, default), its status and its per-match counter.
    private static readonly Dictionary<TreasureType, (string Word, string Default, PassiveStatusType Status, TaskChallenge? Counter)> StatusItems = new()
    {
        [TreasureType.GasMask] = ("get_item_lifeup", "少し長く理性を保てる！", PassiveStatusType.ToleranceToBarrier, TaskChallenge.ItemGasMask),
        [TreasureType.RollerSkate] = ("get_item_speedup", "足が早くなった！", PassiveStatusType.SpeedUp, TaskChallenge.ItemSpeedUp),
        [TreasureType.ConfusionGas] = ("get_item_confusion", "めまいがしてしまった！", PassiveStatusType.Confusion, TaskChallenge.ItemConfuse),
        [TreasureType.SpeedDownGas] = ("get_item_speeddown", "足が重くなってしまった！", PassiveStatusType.SpeedDown, TaskChallenge.ItemSpeedDown),
        [TreasureType.Skin] = ("get_item_skin", "レアスキンを獲得！", PassiveStatusType.SkinOwner, null),
    };

    /// <summary>Applies an item to <paramref name="actor"/>: a status item logs its line on this client alone, starts
    /// its status and counts; coins and balls go to the player only when the actor is the own chara.</summary>
    public void AddTreasureHuman(PlayerChara? actor, ObtainedTreasure treasure)
    {
        if (!Exists(actor)) return;
        switch (treasure.Type)
        {
            case TreasureType.Coin:
                if (actor!.IsMe()) QD.M.PlayerEntity.Coin += treasure.Amount;
                return;
            case TreasureType.Ball:
                if (actor!.IsMe()) SVC.Ball?.GrantBall(treasure.Amount);
                return;
        }
        if (!StatusItems.TryGetValue(treasure.Type, out var item)) return;
        // The speaker is a name a player chose: escaped, so it cannot restyle the log.
        actor!.Chat(RichText.Escape(actor.CharaName ?? ""), QD.M.GetWord(item.Word, item.Default), ChatNotifyType.Local);
        actor.PassiveStatus?.Activate(item.Status);
        if (item.Counter is { } counter) actor.AddResultChallenge(counter, 1);
    }

    /// <summary>The pickup sound: coins their own, gains "se_get_item", the gases "se_first"; none for no item.</summary>
    public void PlayItemGetSEIfEnable(TreasureType type)
    {
        if (type == TreasureType.None) return;
        string se = type == TreasureType.Coin ? "se_get_coin" : TreasureTypeExt.ObtainIsUseful(type) ? "se_get_item" : "se_first";
        QAM.I.PlaySE(se);
    }

    // The boss stage's chest: its question, reward and way home.
    partial void AskBossChest();
}
