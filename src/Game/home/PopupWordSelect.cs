using System.Globalization;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Every opened emotion word with a toggle: switching a word on makes it the first of the four the player carries;
/// a carried word shows its place and cannot be switched off. Every switch rebuilds the list in place, reusing the
/// entries, so the places shown always match the data. The selection is written by the next full save.
/// </summary>
public sealed class PopupWordSelect : BasePopup
{
    private const string ContentPath = "Wrapper/ScrollView/Viewport/Content";

    /// <summary>The list parent.</summary>
    public RectTransform? scrollContent { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        scrollContent = SceneObject.Find(ContentPath)?.Transform;
        Refresh();
    }

    /// <summary>Rebuilds the entries from the data; entries left over keep their last state.</summary>
    public void Refresh()
    {
        var model = QD.M;
        if (model.EmotionWordList is not { } words || scrollContent is null) return;
        var reuse = new Queue<Toggle>(scrollContent.SceneObject.GetComponentsInChildren<Toggle>(true));
        foreach (var row in words)
        {
            if (!QXUtil.IsUnlock(row)) continue;
            var record = model.GetPlayerWord(row.Id);
            if (!record.IsOpen) continue;
            if ((reuse.Count > 0 ? reuse.Dequeue() : NewEntry()) is not { } toggle) continue;
            Bind(toggle, row, record);
        }
    }

    private Toggle? NewEntry()
    {
        if (Prefab.InstantiateThis(Prefab.Type.WordContent, AssetLoadType.Common) is not { } entry) return null;
        entry.Transform.SetParentDefault(scrollContent);
        entry.Transform.LocalScale = Vector3.One;
        entry.Transform.LocalPosition = Vector3.Zero;
        return entry.GetComponentInChildren<Toggle>(true);
    }

    private void Bind(Toggle toggle, EmotionWordEntity row, PlayerWordEntity record)
    {
        if (toggle.SceneObject.Parent?.Find("Text")?.GetComponent<Text>() is { } label) label.Value = row.EmotionWord ?? "";
        bool carried = record.SelectedIndex > 0;
        var labelOff = toggle.SceneObject.Find("LabelOff");
        var labelOn = toggle.SceneObject.Find("LabelOn");
        if (carried && labelOff?.GetComponent<Text>() is { } place)
            place.Value = QD.M.GetLocalizeWord("281", [record.SelectedIndex.ToString(CultureInfo.InvariantCulture)]);
        labelOff?.SetActive(carried);
        labelOn?.SetActive(!carried);
        // This may run inside this toggle's own event: the event calls the listeners it had when it started, and the
        // state is set without notice before the new listener is bound, so no switch is taken twice.
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(carried);
        toggle.Interactable = !carried;
        if (carried) return;
        toggle.OnValueChanged.AddListener(on =>
        {
            if (!on) return;
            QD.M.SetPlayerWordSelected(record);
            Refresh();
        });
    }
}
