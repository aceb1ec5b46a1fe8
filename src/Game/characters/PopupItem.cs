using System.Collections;
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.Steps;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>One item pop-up of the match HUD: the item's icon and a line of text, hidden again after a while.</summary>
public sealed class PopupItem : Component
{
    public enum State
    {
        Hidden = 0,
        Shown = 1,
    }

    public BaseAnimator? anim;
    public Text? itemText;
    public Image? itemIcon;

    // The hide timer of the last showing. It stays set once the timer has run out, so every later showing first plays
    // the hide animation through to its end: the pop-up always comes in afresh.
    private StepHandle? hideTimer;

    public State CurState { get; private set; } = State.Hidden;

    /// <summary>The pop-up's animator wrapper, taken from the pop-up on first use.</summary>
    public BaseAnimator? animator
    {
        get
        {
            if (!Exists(anim)) anim = GetComponent<BaseAnimator>();
            return anim;
        }
    }

    /// <summary>Shows <paramref name="treasure"/>; a pop-up that was shown before is first hidden at once.</summary>
    public void Show(ObtainedTreasure treasure)
    {
        if (hideTimer is not null)
        {
            StopStep(hideTimer);
            hideTimer = null;
            if (animator is { } a)
            {
                a.Hide(null);
                a.SkipCurrentAnimation(() => Show(treasure));
                return;
            }
        }
        SceneObject.SetActive(true);
        if (Exists(itemText)) itemText!.Value = ItemText(treasure);
        SetIcon(treasure.Type);
        animator?.Show(null);
        CurState = State.Shown;
        hideTimer = StartStep(Hide(QD.M.GetParam("second_for_hide_itempop", 1.6f)));
    }

    /// <summary>Plays the hide animation when <paramref name="isForce"/> or the pop-up is not hidden.</summary>
    public void Hide(bool isForce)
    {
        if (!isForce && CurState == State.Hidden) return;
        if (animator is { } a) a.Hide(() => CurState = State.Hidden);
        else CurState = State.Hidden;
    }

    /// <summary>Hides the pop-up after <paramref name="secondForHide"/> seconds.</summary>
    public IEnumerator Hide(float secondForHide)
    {
        yield return new WaitSeconds(secondForHide);
        Hide(false);
    }

    /// <summary>The pop-up's line for <paramref name="treasure"/>.</summary>
    public static string ItemText(ObtainedTreasure treasure)
    {
        var model = QD.M;
        var type = treasure.Type;
        if (type == TreasureType.Skin) return model.GetLocalizeWord("184");
        string name = TreasureTypeExt.ObtainDesctiption(type);
        if (treasure.Amount <= 0) return TreasureTypeExt.ObtainIsUseful(type) ? model.GetLocalizeWord("187", [name]) : name;
        return model.GetLocalizeWord(type == TreasureType.Ball ? "189" : "186", [name, treasure.Amount]);
    }

    private void SetIcon(TreasureType type)
    {
        string icon = TreasureTypeExt.ObtainPath(type);
        if (icon == "" || !Exists(itemIcon)) return;
        if (type == TreasureType.Skin)
        {
            // The skin the draw hands out when the parameter is absent, so the picture matches the skin given.
            var skin = QD.M.GetSkin((int)QD.M.GetParam("skin_id_from_treasure", 21));
            if (skin is null || QXResourceCommon.LoadTexture(TextureExt.CharaPath(skin)) is not { } texture) return;
            itemIcon!.Sprite = Sprite.FromTexture(texture);
            return;
        }
        if (QXResourceCommon.LoadSprite(ResourcesData.TreasureItemPath + icon) is { } sprite) itemIcon!.Sprite = sprite;
    }
}
