using Engine.Graphics;

namespace Game;

/// <summary>The coin pop-up of a bonus hit: the template carries the bonus art, so the rate itself is not shown.</summary>
public sealed class PopupCoinBonus : PopupCoin
{
    /// <summary>The bonus sparkle of the template; may be absent.</summary>
    public ParticleSystem? particle { get; set; }

    /// <summary>As the coin line of <see cref="PopupCoin"/>, into the button's description, with the sparkle
    /// started before the sound.</summary>
    public void Init(string title, int amount, int bonusRate, string desc)
    {
        _ = bonusRate;
        if (Title is not null) Title.Value = title;
        SetTextAt("Wrapper/ButtonOne/TextDescription", desc == "" ? AmountWord("get_coin_popup_desc", amount) : desc);
        particle?.Play();
        QAM.I.PlaySE("se_get_coin");
    }
}
