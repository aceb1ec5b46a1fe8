using Engine.UI;

namespace Game;

/// <summary>
/// The language choice of a first run and of the settings: one button per language (English, Korean, traditional
/// and simplified Chinese; button i stands for language i + 1). The selected button is the one that does not take
/// taps, and each label takes its button's normal or disabled colour to match.
/// </summary>
public sealed class PopupLanguage : BasePopup
{
    public Button[] languageButton { get; set; } = [];
    public Text[] languageText { get; set; } = [];
    public int selectLanguageButton { get; private set; }

    /// <summary>Preselects the player's language (English for none) and makes OK store the choice in the player
    /// record, unsaved, after the default hide, then run <paramref name="okAction"/>.</summary>
    public void Init(Action? okAction)
    {
        selectLanguageButton = Math.Max(0, (int)QD.M.PlayerEntity.SelectLanguageType - 1);
        UpdateButton();
        for (int i = 0; i < languageButton.Length; i++)
        {
            int index = i;
            languageButton[i].OnClick.AddListener(() =>
            {
                selectLanguageButton = index;
                UpdateButton();
            });
        }
        OkEvent += () =>
        {
            QD.M.PlayerEntity.SelectLanguageType = (LanguageType)(selectLanguageButton + 1);
            QXUtil.SafeCall(okAction);
        };
    }

    public void UpdateButton()
    {
        for (int i = 0; i < languageButton.Length; i++)
        {
            var button = languageButton[i];
            button.Interactable = i != selectLanguageButton;
            if (i < languageText.Length) languageText[i].Color = button.Interactable ? button.Colors.Normal : button.Colors.Disabled;
        }
    }
}
