using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The developer menu's text window. Once its close button is tapped it stays closed for the life of the scene.</summary>
public sealed class OutgameDebugWindowText : Component
{
    public Text? winText { get; set; }
    public Button? buttonClose { get; set; }
    public bool IsTappedCloseButton { get; private set; }

    public string text
    {
        get => winText?.Value ?? "";
        set { if (winText is not null) winText.Value = value; }
    }

    protected override void OnEnable()
    {
        if (buttonClose is null) return;
        buttonClose.OnClick.RemoveAllListeners();
        buttonClose.OnClick.AddListener(() =>
        {
            IsTappedCloseButton = true;
            SceneObject.SetActive(false);
        });
    }
}
