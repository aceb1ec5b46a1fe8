using Engine.Scene;

namespace Game;

/// <summary>The match HUD's two item pop-ups: one for skins, one for every other item.</summary>
public sealed class PopupItemController : Component
{
    public PopupItem? popItem;
    public PopupItem? popSkin;

    /// <summary>An item taken from a dead chara: always shown.</summary>
    public void Show(ObtainedTreasure obtained)
    {
        var popup = obtained.Type == TreasureType.Skin ? popSkin : popItem;
        if (Exists(popup)) popup!.Show(obtained);
    }

    /// <summary>An item from a treasure box: shown only when the own chara (<paramref name="isMe"/>) got it.</summary>
    public void ShowRandom(ObtainedTreasure obtained, bool isMe)
    {
        if (isMe) Show(obtained);
    }
}
