namespace Game;

/// <summary>The apology of one compensation group: the group's first title and text; OK goes on.</summary>
public sealed class PopupApology : BasePopup
{
    /// <summary>Fills the apology from the group's rows; <paramref name="onClose"/> runs when OK is tapped (at once
    /// when there are no rows). A group without gifts gets the close label.</summary>
    public void Init(List<CompensationEntity>? entities, Action? onClose)
    {
        if (entities is not { Count: > 0 })
        {
            QXUtil.SafeCall(onClose);
            return;
        }
        if (Title is { } t) t.Value = entities[0].Title ?? "";
        if (Description is { } d) d.Value = entities[0].Text ?? "";
        if (onClose is not null) OkEvent += onClose;
        if (!entities.Exists(e => e.Type != RewardType.None) && OkText is { } ok) ok.Value = QD.M.GetLocalizeWord("8");
    }
}
