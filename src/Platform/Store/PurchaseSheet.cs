using Engine;
using Engine.Scene;
using Engine.UI;

namespace Platform.Store;

/// <summary>
/// The store's own purchase dialog, drawn over the whole window above the game: the product, its price, Buy and
/// Cancel. It survives scene loads until the player answers.
/// </summary>
public sealed class PurchaseSheet
{
    private readonly SceneObject _root;

    private PurchaseSheet(SceneObject root, Button buy, Button cancel, Text product, Text price)
    {
        _root = root;
        BuyButton = buy;
        CancelButton = cancel;
        ProductText = product;
        PriceText = price;
    }

    public Button BuyButton { get; }
    public Button CancelButton { get; }
    public Text ProductText { get; }
    public Text PriceText { get; }

    internal static PurchaseSheet Open(StoreProduct product, Action buy, Action cancel)
    {
        var root = new SceneObject("StorePurchaseSheet");
        root.Transform.Stretch();
        // The phone's own sheet: above every canvas of the game (its pop-ups and busy overlay stand at 32000 and up)
        // and above the ad stand-ins, as the system's sheet covers the app's banner views.
        root.AddComponent<Canvas>().SortingOrder = 60200;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        root.KeepAcrossLoads();

        var dim = new SceneObject("Dim", root);
        dim.Transform.Stretch();
        // Takes every touch meant for the game while the sheet is open.
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);

        var panel = Child(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0, 380), new Vector2(1000, 700));
        panel.AddComponent<Image>().Color = new Color(0.97f, 0.97f, 0.98f);
        Label(panel, "Title", "Confirm purchase", 44, new Color(0.35f, 0.35f, 0.4f), new Vector2(0, 260));
        var name = Label(panel, "Product", product.Id, 46, new Color(0.1f, 0.1f, 0.15f), new Vector2(0, 150));
        var price = Label(panel, "Price", product.LocalizedPriceString, 72, new Color(0.1f, 0.1f, 0.15f), new Vector2(0, 30));
        var buyButton = SheetButton(panel, "Buy", "Buy", new Color(0.12f, 0.5f, 0.95f), new Vector2(0, -130), buy);
        var cancelButton = SheetButton(panel, "Cancel", "Cancel", new Color(0.6f, 0.6f, 0.65f), new Vector2(0, -260), cancel);
        return new PurchaseSheet(root, buyButton, cancelButton, name, price);
    }

    internal void Close() => SceneObject.Destroy(_root);

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.AnchorMin = anchor;
        o.Transform.AnchorMax = anchor;
        o.Transform.AnchoredPosition = position;
        o.Transform.SizeDelta = size;
        return o;
    }

    private static Text Label(SceneObject parent, string name, string value, int size, Color color, Vector2 position)
    {
        var text = Child(parent, name, Vector2.Half, position, new Vector2(940, size * 1.6f)).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static Button SheetButton(SceneObject parent, string name, string label, Color color, Vector2 position, Action onClick)
    {
        var o = Child(parent, name, Vector2.Half, position, new Vector2(860, 110));
        var image = o.AddComponent<Image>();
        image.Color = color;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Label(o, "Text", label, 48, Color.White, Vector2.Zero);
        text.Transform.Stretch();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
