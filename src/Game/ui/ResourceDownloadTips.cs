using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The paged tips beside the download: four pictures with a dot per page, Back and Next wrapping round.</summary>
public sealed class ResourceDownloadTips : Component
{
    public const int PageCount = 4;
    public const string TipTexturePath = "Textures/Main/ResourceDL_";

    public Image? image { get; set; }
    public Button? btnBack { get; set; }
    public Button? btnNext { get; set; }
    public SceneObject?[] dots { get; private set; } = [];
    public int curIndex { get; private set; }

    protected override void OnCreate()
    {
        btnBack?.OnClick.AddListener(OnTapBack);
        btnNext?.OnClick.AddListener(OnTapNext);
        UpdateDotActive(0);
    }

    public void OnTapBack()
    {
        curIndex = curIndex == 0 ? PageCount - 1 : curIndex - 1;
        UpdateDotActive(curIndex);
        UpdateImage(curIndex);
    }

    public void OnTapNext()
    {
        curIndex = curIndex == PageCount - 1 ? 0 : curIndex + 1;
        UpdateDotActive(curIndex);
        UpdateImage(curIndex);
    }

    /// <summary>Shows only the dot of <paramref name="activeIndex"/>; the dots are found on first use.</summary>
    public void UpdateDotActive(int activeIndex)
    {
        if (dots.Length == 0)
            dots = Enumerable.Range(0, PageCount).Select(i => SceneObject.Find($"Wrapper/Dot{i}/DotOn")).ToArray();
        for (int i = 0; i < dots.Length; i++) dots[i].SetActiveExt(i == activeIndex);
    }

    public void UpdateImage(int activeIndex) =>
        image.SetTextureByPath(TipTexturePath + (activeIndex + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture), AssetLoadType.Builtin);
}
