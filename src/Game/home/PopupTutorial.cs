using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// A paged explanation: one page object visible at a time, a row of dots marking it, back and next buttons, and the
/// close (No) button, shown on every page or only on the last one. The opener sets <see cref="IsAlwaysShowButton"/>
/// right after opening and adds what should happen on close to the close event.
/// </summary>
public class PopupTutorial : BasePopup
{
    /// <summary>At most this many dots (and so pages) are used.</summary>
    public const int MaxDots = 5;

    private bool isAlwaysShowButton;

    public Button? btnBack { get; set; }
    public Button? btnNext { get; set; }
    public List<SceneObject> pageObjArray { get; set; } = [];
    public Toggle? toggleIsNeverShow { get; set; }

    /// <summary>The page marks, collected on first use; their number is the page count.</summary>
    public List<SceneObject> dots { get; } = [];

    /// <summary>The page shown, 0-based; setting it does not refresh the view.</summary>
    public int CurIndex { get; set; }

    /// <summary>Stores the flag and at once shows or hides the close button accordingly.</summary>
    public bool IsAlwaysShowButton
    {
        get => isAlwaysShowButton;
        set
        {
            isAlwaysShowButton = value;
            UpdateCloseButton();
        }
    }

    public bool IsNeverShow => toggleIsNeverShow?.IsOn ?? false;

    private int PageCount => dots.Count;

    protected override void OnCreate()
    {
        base.OnCreate();
        btnBack?.OnClick.AddListener(OnTapBack);
        btnNext?.OnClick.AddListener(OnTapNext);
        UpdateDotActive(0);
        UpdateArrowBtn(0);
    }

    public virtual void OnTapBack()
    {
        if (CurIndex <= 0) return;
        CurIndex -= 1;
        Refresh();
    }

    public virtual void OnTapNext()
    {
        if (CurIndex >= PageCount - 1) return;
        CurIndex += 1;
        Refresh();
    }

    /// <summary>The four refreshes after a page change.</summary>
    protected void Refresh()
    {
        UpdateDotActive(CurIndex);
        UpdateImage(CurIndex, false);
        UpdateArrowBtn(CurIndex);
        UpdateCloseButton();
    }

    /// <summary>Shows exactly the dot of <paramref name="activeIndex"/>; the dots "Wrapper/Dot0/DotOn" to
    /// "Wrapper/Dot4/DotOn" that exist are collected on first use.</summary>
    public void UpdateDotActive(int activeIndex)
    {
        if (dots.Count == 0)
            for (int i = 0; i < MaxDots; i++)
                if (SceneObject.Find("Wrapper/Dot" + i.ToString(CultureInfo.InvariantCulture) + "/DotOn") is { } dot) dots.Add(dot);
        for (int i = 0; i < dots.Count; i++) dots[i].SetActive(i == activeIndex);
    }

    public void UpdateArrowBtn(int activeIndex)
    {
        btnBack?.SceneObject.SetActive(activeIndex > 0);
        btnNext?.SceneObject.SetActive(activeIndex < PageCount - 1);
    }

    /// <summary>Shows the page of <paramref name="activeIndex"/> alone; <paramref name="isExStage"/> changes
    /// nothing.</summary>
    public void UpdateImage(int activeIndex, bool isExStage)
    {
        for (int i = 0; i < pageObjArray.Count; i++) pageObjArray[i].SetActive(i == activeIndex);
    }

    public void UpdateCloseButton() =>
        NoButton?.SceneObject.SetActive(isAlwaysShowButton || CurIndex + 1 == PageCount);
}
