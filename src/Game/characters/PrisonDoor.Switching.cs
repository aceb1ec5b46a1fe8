using Engine;
using Engine.Graphics;
using Engine.Scene;
using Platform.Rooms;

namespace Game;

// Switching the door and keeping every client's copy in step: whoever switches it tells the others by a remote call;
// the master streams the state, the cell and the switches' cells, from which the other clients build their switches.
public sealed partial class PrisonDoor : IStateStreamObserver
{
    /// <summary>The calls other clients may make on a door. Any player of the room may switch it.</summary>
    private static readonly RemoteCallTable<PrisonDoor> RemoteCalls = new RemoteCallTable<PrisonDoor>()
        .Add(nameof(NotifyOpen), static (d, _) => d.NotifyOpen())
        .Add(nameof(NotifyClose), static (d, _) => d.NotifyClose());

    private void BindNetwork()
    {
        if (photonView is not { } view) return;
        view.AddRemoteCalls(this, RemoteCalls);
        view.AddStateObserver(this);
    }

    /// <summary>A closed door opens, any other closes; the other clients are told.</summary>
    public void SwitchState()
    {
        if (CurState == State.Close) OpenForce(true);
        else CloseForce(true);
    }

    public void Open(bool isNotify)
    {
        if (CurState != State.Open) OpenForce(isNotify);
    }

    public void Close(bool isNotify)
    {
        if (CurState != State.Close) CloseForce(isNotify);
    }

    public void OpenForce(bool isNotify)
    {
        CurState = State.Open;
        animator?.Play("door_open", null);
        PlaySwitchSound();
        if (isNotify) SendOthers(nameof(NotifyOpen));
    }

    /// <summary>Closes the door. A character standing on its cell stays there; the cell only blocks from now on.</summary>
    public void CloseForce(bool isNotify)
    {
        CurState = State.Close;
        if (SceneObject.ActiveInHierarchy) animator?.Play("door_close", null);
        PlaySwitchSound();
        if (isNotify) SendOthers(nameof(NotifyClose));
    }

    /// <summary>Another client opened the door; a call for the state it has already is ignored.</summary>
    public void NotifyOpen()
    {
        if (CurState != State.Open) OpenForce(false);
    }

    public void NotifyClose()
    {
        if (CurState != State.Close) CloseForce(false);
    }

    // The culling leaves IsVisible alone, so a door off screen still sounds once the count-down has ended.
    private void PlaySwitchSound()
    {
        if (IsVisible && QM.I.IsCompletedCountDown) QAM.I.PlayOneShotSE("se_prison_door");
    }

    private void SendOthers(string method)
    {
        if (Exists(photonView)) photonView!.RemoteCall(method, RemoteCallTarget.Others);
    }

    /// <summary>The master writes state, cell, the counts of consoles and plates, then their cells; the other clients
    /// take them in. A state that does not hold together is dropped whole.</summary>
    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting) WriteState(stream);
        else ReadState(stream, info);
    }

    private void WriteState(StateStream stream)
    {
        stream.SendNext((int)CurState);
        stream.SendNext(CurGrid.x);
        stream.SendNext(CurGrid.y);
        stream.SendNext(consoleGrids.Length);
        stream.SendNext(floorGrids.Length);
        foreach (var g in consoleGrids)
        {
            stream.SendNext(g.x);
            stream.SendNext(g.y);
        }
        foreach (var g in floorGrids)
        {
            stream.SendNext(g.x);
            stream.SendNext(g.y);
        }
    }

    private void ReadState(StateStream stream, RemoteCallInfo info)
    {
        if (ValidateState(stream.Items) is { } fault)
        {
            Engine.Core.Log.Warn($"Door state from #{info.SenderId} dropped: {fault}.");
            return;
        }
        var state = (State)(int)stream.ReceiveNext()!;
        // A state read tells nobody: every client reads the master's stream itself, and a state written before the
        // master heard a guest's switch would otherwise be sent on as a switch back, undoing it on every client.
        if (state == State.Open && CurState != State.Open) OpenForce(false);
        else if (state == State.Close && CurState != State.Close) CloseForce(false);
        int x = (int)stream.ReceiveNext()!, y = (int)stream.ReceiveNext()!;
        CurGrid = new GridCell(x, y, Direction.Down);
        Transform.AnchoredPosition = new Vector2(x, y);
        int n = (int)stream.ReceiveNext()!, m = (int)stream.ReceiveNext()!;
        if (n > 0)
        {
            consoleGrids = ReadCells(stream, n);
            BuildConsolesFromState();
        }
        if (m > 0)
        {
            floorGrids = ReadCells(stream, m);
            BuildFloorsFromState();
        }
    }

    /// <summary>Why a received state cannot be applied, or null when it can: every item an int, the state a member,
    /// the counts not negative and matching the items that follow, and equal to the switches already built.</summary>
    internal string? ValidateState(IReadOnlyList<object?> items)
    {
        if (items.Count < 5) return $"{items.Count} items, at least 5 expected";
        for (int i = 0; i < items.Count; i++)
            if (items[i] is not int) return $"item {i + 1} is {items[i]?.GetType().Name ?? "null"}, not an int";
        int state = (int)items[0]!, n = (int)items[3]!, m = (int)items[4]!;
        if (state is not ((int)State.Open or (int)State.Close)) return $"state {state} is no door state";
        if (n < 0 || m < 0) return $"negative counts {n} and {m}";
        if ((long)5 + 2L * n + 2L * m != items.Count) return $"counts {n} and {m} do not match {items.Count} items";
        if (n > 0 && consoleSpriteRenderers.Length > 0 && n != consoleSpriteRenderers.Length)
            return $"{n} consoles where {consoleSpriteRenderers.Length} are built";
        if (m > 0 && floorSpriteRenderers.Length > 0 && m != floorSpriteRenderers.Length)
            return $"{m} plates where {floorSpriteRenderers.Length} are built";
        return null;
    }

    private static GridCell[] ReadCells(StateStream stream, int count)
    {
        var cells = new GridCell[count];
        for (int i = 0; i < count; i++) cells[i] = new GridCell((int)stream.ReceiveNext()!, (int)stream.ReceiveNext()!);
        return cells;
    }

    // Consoles are made once, from the first state with any; later states only move them, in the door's local space.
    private void BuildConsolesFromState()
    {
        if (consoleSpriteRenderers.Length == 0)
            consoleSpriteRenderers = MakeSwitches(Prefab.Type.gimmick_switch, consoleGrids.Length);
        var at = Transform.LocalPosition;
        for (int i = 0; i < consoleSpriteRenderers.Length && i < consoleGrids.Length; i++)
        {
            var r = consoleSpriteRenderers[i];
            if (!Exists(r) || r.SceneObject.Parent is not { } console) continue;
            console.Transform.LocalPosition = new Vector3(consoleGrids[i].x - at.X, consoleGrids[i].y - at.Y, 0);
        }
    }

    // Plates likewise, placed in world space on their cells. The template's own plates are the master's to place;
    // left here they would draw on the door's cell.
    private void BuildFloorsFromState()
    {
        if (floorSpriteRenderers.Length == 0)
        {
            foreach (var own in floors)
                if (own is not null && SceneObject.Exists(own.SceneObject)) SceneObject.Destroy(own.SceneObject);
            floors = [];
            floorSpriteRenderers = MakeSwitches(Prefab.Type.floor_switch, floorGrids.Length);
        }
        for (int i = 0; i < floorSpriteRenderers.Length && i < floorGrids.Length; i++)
        {
            var r = floorSpriteRenderers[i];
            if (Exists(r)) r.Transform.Position = new Vector3(floorGrids[i].x + 0.5f, floorGrids[i].y + 0.5f, 0);
        }
    }

    private SpriteRenderer[] MakeSwitches(Prefab.Type type, int count)
    {
        var template = QXResourceCommon.LoadPrefab(Prefab.ObtainPath(type));
        if (template is null)
        {
            Engine.Core.Log.Warn($"No {type} template: the door's switches are not drawn.");
            return [];
        }
        var made = new List<SpriteRenderer>();
        for (int i = 0; i < count; i++)
        {
            var obj = SceneObject.Instantiate(template, SceneObject);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            if (obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } r) made.Add(r);
        }
        return made.ToArray();
    }
}
