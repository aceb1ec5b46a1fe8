namespace Game;

// The editable player name. The ranking service keys names with the image id joined by "-", so a typed hyphen is
// dropped; the name is renamed in the all-time ranking first, then in the current season.
public sealed partial class HomeScreen
{
    public const int NameLength = 8;
    private const int AllTimeEventId = 1;

    /// <summary>Binds the name field's character filter and end-of-edit handler; the field comes with the match entry.</summary>
    partial void BindNameField();

    /// <summary>Shows <paramref name="name"/> in the name field.</summary>
    partial void ShowNameInField(string name);

    /// <summary>The typed character, or 0 (refused) for half of a character outside the basic plane, such as an emoji.</summary>
    public static char ValidateInput(string text, int index, char added) => char.IsSurrogate(added) ? '\0' : added;

    /// <summary>Stores and sends an edited name; a forbidden name becomes the default name, an unchanged one does
    /// nothing, one shorter than two characters after trimming reverts to the stored name.</summary>
    public void OnEndEdit(string value)
    {
        var model = QD.M;
        var events = SVC.Event;
        value = value.Replace("-", "", StringComparison.Ordinal);
        if (events?.IsNgName(value) == true)
        {
            value = model.GetLocalizeWord("1");
            ShowNameInField(value);
        }
        if (value == model.PlayerEntity.PlayerName) return;
        value = Cut(value.Trim(), NameLength);
        if (value.Length >= 2)
        {
            model.PlayerEntity.PlayerName = value;
            model.SavePlayerData();
            if (events is not null)
            {
                var name = value;
                CommonLoading.Instance?.Show();
                events.UpdateUserName(AllTimeEventId, name, _ =>
                    events.UpdateUserName(events.GetNowEventId(), name, _ => CommonLoading.Instance?.Hide()));
            }
        }
        UpdateName();
    }

    /// <summary>Shows the stored name in the name field, or the default name when there is none.</summary>
    public void UpdateName()
    {
        var name = QD.M.PlayerEntity.PlayerName;
        ShowNameInField(string.IsNullOrEmpty(name) || name == "0" ? QD.M.GetLocalizeWord("1") : name);
    }

    /// <summary>The first <paramref name="length"/> characters, never splitting a surrogate pair.</summary>
    private static string Cut(string value, int length)
    {
        if (value.Length <= length) return value;
        return value[..(char.IsHighSurrogate(value[length - 1]) ? length - 1 : length)];
    }
}
