/*
 * Fills the streaming invitation's texts from the word table and wires its three buttons, all in
 * one Init call; a part that is null is skipped without affecting the others.
 */
using Engine.UI;

namespace Game;

/// <summary>The invitation to the live-streaming service: start a stream, watch streams, or cancel.</summary>
public sealed class PopupMirrativ : BasePopup
{
    public CommonButton? DeliveryStartButton { get; set; }
    public CommonButton? WatchButton { get; set; }
    public CommonButton? CancelButton { get; set; }
    public Text? Summary { get; set; }
    public Text? Caution { get; set; }
    public Text? Supplement { get; set; }

    /// <summary>
    /// Handlers are assigned, not added, so a second call replaces them and one tap still opens one
    /// page.
    /// </summary>
    public void Init()
    {
        var model = QD.M;
        // The address is looked up at tap time, through the model captured here.
        if (DeliveryStartButton is { } start)
            start.Event = () => QXUtil.OpenWebUrl(model.GetWord("mirrativ_delivery_url", ""), "Streaming link");
        if (WatchButton is { } watch)
            watch.Event = () => QXUtil.OpenWebUrl(model.GetWord("mirrativ_watch_url", ""), "Streaming link");
        // Of the three handlers only this one hides the pop-up; the two link buttons leave it
        // open.
        if (CancelButton is { } cancel) cancel.Event = () => Hide(null);
        if (Title is { } title) title.Value = model.GetWord("mirrativ_title", "");
        if (Summary is { } summary) summary.Value = model.GetWord("mirrativ_summary", "");
        if (Caution is { } caution) caution.Value = model.GetWord("mirrativ_caution", "");
        if (Supplement is { } supplement) supplement.Value = model.GetWord("mirrativ_supplement", "");
    }
}
