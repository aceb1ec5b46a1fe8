/*
 * Builds the widgets that belong to a chara or an open box and keeps them in one array per kind.
 * AddCharaOverlays and AddTreasureTimerOverlay both create through NewOverlay, bind the widget to
 * its target with Init and append it. UpdateMeCharaUIs then walks the arrays. Nothing here takes
 * an entry out again, so each use is guarded by Exists.
 */
using Engine;
using Engine.Scene;

namespace Game;

// The overlays that follow the charas and the open boxes. The HUD ticks them itself, in a fixed order, so the status
// presenter reads the own chara's statuses right after its icon has stepped.
public sealed partial class CanvasController
{
    /// <summary>
    /// An addition replaces the array instead of changing it, so a foreach already running over it
    /// finishes on the old entries.
    /// </summary>
    public TreasureTimer[] treasureTimers = [];
    public SpeakBalloon[] speakBalloons = [];
    public CharaName[] charaNames = [];
    public BarrierTimer[] barrierTimers = [];
    public PassiveStatusIcon[] statusIcons = [];

    partial void AddCharaOverlays(PlayerChara chara)
    {
        if (AddCharaUI<SpeakBalloon>(chara, CharaUIPrefab.SpeakBalloon) is { } balloon)
        {
            balloon.Init(chara);
            // NewOverlay hands its objects over active, so the balloon has to be hidden here.
            balloon.SceneObject.SetActive(false);
            speakBalloons = [.. speakBalloons, balloon];
        }
        if (AddCharaUI<CharaName>(chara, CharaUIPrefab.CharaName) is { } plate)
        {
            plate.Init(chara);
            charaNames = [.. charaNames, plate];
        }
        if (AddCharaUI<BarrierTimer>(chara, CharaUIPrefab.BarrierTimer) is { } barrier)
        {
            barrier.Init(chara);
            barrierTimers = [.. barrierTimers, barrier];
        }
        if (AddCharaUI<PassiveStatusIcon>(chara, CharaUIPrefab.PassiveStatusIcon) is { } icon)
        {
            icon.Init(chara);
            statusIcons = [.. statusIcons, icon];
        }
    }

    /// <summary>A widget of that kind under "SizeFitter/CharaUICanvas"; nothing without its template.</summary>
    private T? AddCharaUI<T>(PlayerChara chara, CharaUIPrefab kind) where T : Component
    {
        var obj = NewOverlay(CharaUIPrefabExt.ObtainPath(kind));
        return obj?.GetComponent<T>();
    }

    private SceneObject? NewOverlay(string path)
    {
        var template = QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Common);
        if (template is null) return null;
        // Without a CharaUICanvas the overlay hangs directly under the HUD's own object.
        var parent = CharaUICanvas?.SceneObject ?? SceneObject;
        var obj = SceneObject.Instantiate(template, parent);
        obj.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        return obj;
    }

    partial void AddTreasureTimerOverlay(TreasureBox box)
    {
        // One timer per cell: a call for a cell that already has one ends here, while a timer
        // whose box is gone does not block a new one.
        foreach (var t in treasureTimers)
            if (Exists(t) && Exists(t.Treasure) && t.Treasure!.CurGrid.IsSameGrid(box.CurGrid)) return;
        if (NewOverlay(ViewPrefab.TreasureTimer.ObtainPath())?.GetComponent<TreasureTimer>() is not { } timer) return;
        timer.Init(Transform, box);
        treasureTimers = [.. treasureTimers, timer];
    }

    partial void UpdateMeCharaUIs()
    {
        foreach (var b in speakBalloons) if (Exists(b)) b.UpdateMe();
        foreach (var t in treasureTimers) if (Exists(t)) t.UpdateMe();
        foreach (var n in charaNames) if (Exists(n)) n.UpdateMe();
        foreach (var b in barrierTimers) if (Exists(b)) b.UpdateMe();
        foreach (var s in statusIcons)
        {
            if (!Exists(s)) continue;
            s.UpdateMe();
            // Of all the icons only the own chara's drives the slider; while its PassiveStatus is
            // null the slider is left as it was.
            if (Exists(myChara) && ReferenceEquals(s.Chara, myChara) && Exists(statusPresenter) && myChara!.PassiveStatus is { } model)
                statusPresenter!.UpdateSlider(model);
        }
    }
}
