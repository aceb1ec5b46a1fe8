using Engine.Scene;

namespace Game;

// The controller's listeners of the in-match event bus. Nothing removes them: they end with the scene and its bus.
public sealed partial class MainController
{
    /// <summary>Registers the listeners in the order 0, 1, 3, 2, 4, 5, 6, 7, 8, 11 (the load does this once).</summary>
    public void AddEventListeners()
    {
        var bus = QXEventDispatcher.Instance;
        bus.Add(QXEventDispatcher.JoinChara, o => JoinPlayer(o as PlayerChara));
        bus.Add(QXEventDispatcher.JoinTreasure, o => { if (o is TreasureBox t) Map?.JoinTreasure(t); });
        bus.Add(QXEventDispatcher.JoinHidebox, o => { if (o is HideBox h) Map?.JoinHidebox(h); });
        bus.Add(QXEventDispatcher.JoinPrisonDoor, o => { if (o is PrisonDoor p) Map?.JoinPrisonDoor(p); });
        bus.Add(QXEventDispatcher.JoinPushable, o => { if (o is PushableObject p) Map?.JoinPushable(p); });
        bus.Add(QXEventDispatcher.HumanKilled, o => OnHumanKilled(o as PlayerChara));
        bus.Add(QXEventDispatcher.GetTreasure, o => OnGetTreasure(o as TreasureSender));
        bus.Add(QXEventDispatcher.GetDeadItem, o => { if (o is int item) OnGetDeadItem(item); });
        bus.Add(QXEventDispatcher.StartLongTap, o => { if (o is LongTapObject l) StartProgress(l); });
        bus.Add(QXEventDispatcher.AddLog, o => { if (o is string s) AddLog(s); });
    }

    /// <summary>Brings a chara onto the map. One that joins before the own chara exists is joined twice, first
    /// without the near-callback; the near-callback shakes the camera when the chara enters close by.</summary>
    public void JoinPlayer(PlayerChara? chara)
    {
        if (chara is null || Map is null) return;
        if (!Exists(MyChara)) Map.JoinPlayer(chara, null);
        Map.JoinPlayer(chara, () =>
        {
            if (IsNearFromMe(chara)) ShakeCamera();
        });
        if (Exists(canvas)) canvas!.OnJoinedPlayer(chara);
    }

    /// <summary>Shows the long-tap progress of <paramref name="ltobj"/> for the own chara (on the HUD).</summary>
    public void StartProgress(LongTapObject ltobj)
    {
        if (Exists(canvas) && Exists(MyChara)) canvas!.StartProgress(ltobj, MyChara!);
    }

    /// <summary>Appends a line to the game log (on the HUD).</summary>
    public void AddLog(string text)
    {
        if (Exists(canvas)) canvas!.AddLog(text);
    }

    private bool IsNearFromMe(PlayerChara chara)
    {
        if (!Exists(MyChara) || !Exists(chara)) return false;
        var a = MyChara!.Transform.Position;
        var b = chara.Transform.Position;
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz < 10f * 10f;
    }

    // Filled in by the camera.
    partial void ShakeCamera();
}
