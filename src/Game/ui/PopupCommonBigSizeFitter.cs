using Engine;
using Engine.Scene;

namespace Game;

/// <summary>A large pop-up whose scrolling content area grows with its text (see <see cref="ChangeContentSize"/>).</summary>
public sealed class PopupCommonBigSizeFitter : PopupCommon
{
    /// <summary>The rectangle of the scrolling content area.</summary>
    public RectTransform? ContentRectTransform { get; set; }

    /// <summary>The rectangle of the body text.</summary>
    public RectTransform? TextRectTransform { get; set; }

    /// <summary>Fits the content area to the text: its width stays, its height becomes the text's current height.
    /// The caller calls it after <see cref="PopupCommon.Init"/>.</summary>
    public void ChangeContentSize()
    {
        if (ContentRectTransform is not { } content || TextRectTransform is not { } text) return;
        content.SetSize(new Vector2(content.Size.X, text.Size.Y));
    }
}
