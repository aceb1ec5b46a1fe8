namespace Game;

// The item pop-ups: a box's item for the own chara, any item taken from a dead chara.
public sealed partial class CanvasController
{
    public PopupItemController? popupTreasure;

    partial void ShowItemPopup(ObtainedTreasure treasure, bool isMe)
    {
        if (Exists(popupTreasure)) popupTreasure!.ShowRandom(treasure, isMe);
    }

    partial void ShowDeadItemPopup(ObtainedTreasure treasure)
    {
        if (Exists(popupTreasure)) popupTreasure!.Show(treasure);
    }
}
