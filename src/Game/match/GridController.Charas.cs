using Engine;
using Engine.Time;

namespace Game;

// Start cells, the chara registries, the per-frame chara duties and watch mode.
public sealed partial class GridController
{
    /// <summary>A random marker's cell of the team's slot index mod the slot count; (0, 0) facing None when the slot
    /// holds no marker.</summary>
    public GridCell GetStartGrid(HumanOrGrask team, int index)
    {
        var slots = team == HumanOrGrask.Human ? GridsHumanStart : GridsGraskStart;
        if (slots is null || slots.Length == 0) return new GridCell(0, 0, Direction.None);
        var slot = slots[index % slots.Length];
        if (slot is null || slot.Count == 0) return new GridCell(0, 0, Direction.None);
        return slot.RandomAt()!.Grid;
    }

    /// <summary>Rebuilds both registries from every active chara below the map, in hierarchy order.</summary>
    public void RefreshPlayerList()
    {
        _playerListStale = false;
        _arrivals.Clear();
        var humans = new List<PlayerChara>();
        var grasks = new List<PlayerChara>();
        foreach (var chara in SceneObject.GetComponentsInChildren<PlayerChara>())
        {
            if (chara.Team == HumanOrGrask.Human) humans.Add(chara);
            else if (chara.Team == HumanOrGrask.Grask) grasks.Add(chara);
        }
        Humans = humans;
        Grasks = grasks;
    }

    /// <summary>Brings the registries in step with the map's hierarchy after <paramref name="chara"/>'s join step,
    /// without walking the map: charas enter the map only by coming alive below it or by a join step's move to its
    /// end. Those that came alive as the map's last child since the last rebuild are noted in that order, so the
    /// registries take them, then a chara moved to the end, and hierarchy order holds. Anything else (a chara that left,
    /// or one that came alive elsewhere below the map) rebuilds as <see cref="RefreshPlayerList"/> does.</summary>
    private void RegisterJoined(PlayerChara chara)
    {
        var list = chara.Team == HumanOrGrask.Human ? Humans : chara.Team == HumanOrGrask.Grask ? Grasks : null;
        if (_playerListStale || list is null || chara.IsDestroying || !chara.SceneObject.ActiveInHierarchy
            || _arrivals.Exists(a => a.IsDestroying || !a.SceneObject.ActiveInHierarchy))
        {
            RefreshPlayerList();
            return;
        }
        foreach (var arrived in _arrivals)
        {
            if (arrived.Team == HumanOrGrask.Human) Humans.Add(arrived);
            else if (arrived.Team == HumanOrGrask.Grask) Grasks.Add(arrived);
        }
        _arrivals.Clear();
        var children = SceneObject.Children;
        if (children.Count > 0 && ReferenceEquals(children[^1], chara.SceneObject) && (list.Count == 0 || !ReferenceEquals(list[^1], chara)))
            list.Add(chara);
    }

    /// <summary><paramref name="chara"/> came alive below the map: registered at the next join while it came alive
    /// as the map's last child (in hierarchy order after every chara before it); anywhere else the next join walks.</summary>
    internal void NoteArrival(PlayerChara chara)
    {
        var children = SceneObject.Children;
        if (children.Count > 0 && ReferenceEquals(children[^1], chara.SceneObject)) _arrivals.Add(chara);
        else _playerListStale = true;
    }

    /// <summary>A registered chara was disabled or destroyed: the next join rebuilds the registries.</summary>
    internal void ForgetPlayerList() => _playerListStale = true;

    /// <summary>The humans that are alive; with 9 or fewer registered, logged-out ones do not count. Every read raises
    /// <see cref="MaxHumanCount"/>. The list is kept while nobody in it dies or leaves, so a read in a frame where
    /// nothing changed allocates nothing; a changed one comes as a new list, so one read earlier stays as it was.</summary>
    public List<PlayerChara> Survivors
    {
        get
        {
            bool fewHumans = Humans.Count <= 9;
            int kept = 0;
            bool same = true;
            foreach (var h in Humans)
            {
                if (h.IsDead || (fewHumans && h.IsLogout)) continue;
                if (kept >= _survivors.Count || !ReferenceEquals(_survivors[kept], h)) { same = false; break; }
                kept++;
            }
            if (!same || kept != _survivors.Count)
                _survivors = Humans.Where(h => !h.IsDead && !(fewHumans && h.IsLogout)).ToList();
            if (_survivors.Count > MaxHumanCount) MaxHumanCount = _survivors.Count;
            return _survivors;
        }
    }

    public bool IsExistsGrask => Grasks.Count > 0;

    /// <summary>The first active chara below the map whose network object belongs to the player with that actor
    /// number (a room object belongs to the master client); null when none.</summary>
    public PlayerChara? GetPlayerByOwnerId(int ownerId)
    {
        foreach (var chara in SceneObject.GetComponentsInChildren<PlayerChara>())
            if (Exists(chara.photonView) && chara.photonView!.Owner?.ActorNumber == ownerId) return chara;
        return null;
    }

    public PlayerChara? GetPlayerByPlayerId(string PlayerId) => Humans.FirstOrDefault(h => h.PlayerId == PlayerId);

    /// <summary>The network-driven update of every chara this client does not control, except <paramref name="me"/>.</summary>
    public void UpdateOthers(PlayerChara? me)
    {
        if (me is null) return;
        foreach (var chara in Humans) if (!me.IsSameChara(chara)) UpdateRemoteChara(chara);
        foreach (var chara in Grasks) if (!me.IsSameChara(chara)) UpdateRemoteChara(chara);
    }

    /// <summary>The death tests of the humans against the monsters, once the count-down is over, while monsters are
    /// on the map (on the boss stage: until the result is shown).</summary>
    public void UpdateKilled()
    {
        var manager = QM.I;
        if (!manager.IsCompletedCountDown) return;
        if (!manager.IsBossStage && !IsExistsGrask) return;
        if (manager.IsBossStage && manager.IsResultShown) return;
        foreach (var human in Humans) if (human is not null) UpdateKilledOf(human);
    }

    /// <summary>Every boss hand's frame, told whether the local chara stands on the last spurt.</summary>
    public void UpdateBossHands(Vector2 myCharaPos)
    {
        bool isLastSpurt = IsInBossLastSpurt(myCharaPos);
        foreach (var hand in BossHands) UpdateBossHand(hand, isLastSpurt);
    }

    /// <summary>Lowers every human's hate by the frame time (no lower bound).</summary>
    public void UpdateHate()
    {
        float dt = GameTime.DeltaTime;
        foreach (var human in Humans) human.hate -= dt;
    }

    public void StartWatchMode()
    {
        IsWatchMode = true;
        UpdateRoofInWatching();
    }

    public void StopWatchMode() => IsWatchMode = false;

    // The parts that belong to the character, the death rules, the boss and the roofs: each is filled in with them.
    partial void UpdateRemoteChara(PlayerChara chara);
    partial void UpdateKilledOf(PlayerChara human);
    partial void UpdateBossHand(BossHand hand, bool isLastSpurt);
    partial void UpdateRoofInWatching();
}
