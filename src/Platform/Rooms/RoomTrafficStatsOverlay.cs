using Engine.Scene;
using Engine.UI;

namespace Platform.Rooms;

/// <summary>
/// A developer overlay of the room-service client's traffic: while on, the transport counts its packets and bytes
/// and a label on the overlay's object shows them with the round trip, refreshed every frame. Off hides the label and
/// stops the counting, which resets when it is switched on again.
/// </summary>
public sealed class RoomTrafficStatsOverlay : Component
{
    private Text? _label;
    private bool _isOn;

    /// <summary>The client whose transport is shown; the shared client when none is given.</summary>
    public RoomClient? Client { get; set; }

    public Text? Label => _label;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            var transport = (Client ?? RoomService.Client).Transport;
            if (transport is not null) transport.StatisticsEnabled = value;
            if (_label is not null) _label.SceneObject.SetActive(value);
            Refresh();
        }
    }

    protected override void OnCreate()
    {
        var o = new SceneObject("RoomTrafficStats", SceneObject);
        var t = o.Transform;
        t.AnchorMin = new Engine.Vector2(0, 1);
        t.AnchorMax = new Engine.Vector2(0, 1);
        t.Pivot = new Engine.Vector2(0, 1);
        t.AnchoredPosition = new Engine.Vector2(20, -20);
        t.SizeDelta = new Engine.Vector2(520, 150);
        _label = o.AddComponent<Text>();
        _label.FontSize = 30;
        _label.Color = new Engine.Color(1f, 1f, 0.6f, 1f);
        _label.Alignment = TextAnchor.UpperLeft;
        _label.RaycastTarget = false;
        o.SetActive(_isOn);
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>The counters now.</summary>
    public RoomTrafficStats Current => (Client ?? RoomService.Client).Transport?.Statistics ?? default;

    private void Refresh()
    {
        if (_label is null || !_isOn) return;
        _label.Value = Current.ToString();
    }
}
