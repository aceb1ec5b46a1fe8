using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Fills the dropdown on its object with the map templates that exist ("Map_000" to "Map_099") and reports the map
/// id chosen. While the list is open it is drawn in the order of the canvas the dropdown belongs to, not above
/// everything.
/// </summary>
public sealed class DropdownManager : Component
{
    private const int MapCount = 100;
    private const string MapFolder = "Common/Map/";

    private SceneObject? t;
    private Canvas? canvas;
    private List<int> stageIdList = [];

    /// <summary>The map ids in option order.</summary>
    public IReadOnlyList<int> StageIds => stageIdList;

    /// <summary>Offers every map with a template and selects <paramref name="currentMapId"/> (the first option when it
    /// has none); choosing option k calls <paramref name="OnStageSelecedCB"/> with its map id.</summary>
    public void Init(int currentMapId, Action<int>? OnStageSelecedCB)
    {
        if (GetComponent<Dropdown>() is not { } dropdown)
        {
            Log.Warn($"{Name}: no dropdown to fill with maps.");
            return;
        }
        dropdown.ClearOptions();
        stageIdList = [];
        var options = new List<string>();
        int selected = 0;
        for (int i = 0; i < MapCount; i++)
        {
            var name = "Map_" + i.ToString("000", CultureInfo.InvariantCulture);
            if (QXResourceCommon.Load(ResourcesData.RootPath + MapFolder + name, AssetLoadType.Common) is null) continue;
            if (i == currentMapId) selected = options.Count;
            options.Add(name);
            stageIdList.Add(i);
        }
        dropdown.AddOptions(options);
        // Without notifying: the listeners of an earlier fill would report a map the player did not choose.
        dropdown.SetValueWithoutNotify(selected);
        dropdown.RefreshShownValue();
        dropdown.OnValueChanged.RemoveAllListeners();
        var ids = stageIdList;
        dropdown.OnValueChanged.AddListener(k =>
        {
            if ((uint)k < (uint)ids.Count) QXUtil.SafeCall(OnStageSelecedCB, ids[k]);
        });
        // The master picks the map for everyone in the room; the others only see its choice.
        dropdown.Interactable = Platform.Rooms.RoomService.IsMasterClient;
    }

    protected override void OnUpdate()
    {
        if (!SceneObject.Exists(t) || t!.IsDestroying)
        {
            t = SceneObject.Find(Dropdown.ListName);
            canvas = null;
            if (t is null) return;
        }
        if (!Exists(canvas)) canvas = t.GetComponent<Canvas>();
        if (canvas is { OverrideSorting: true }) canvas.OverrideSorting = false;
    }
}
