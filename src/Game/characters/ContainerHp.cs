using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>A hit-point bar whose background bar trails a falling front bar, closing a tenth of the gap per frame.</summary>
public sealed class ContainerHp : BaseAnimator
{
    /// <summary>The template path of the piece.</summary>
    public static readonly string TemplatePath = ResourcesData.RootPath + "Ingame/ContainerHp";

    private const float TrailRate = 0.9f;
    private const float SnapGap = 0.005f;

    public Text? HpText;
    public Image? ProgressHpImage;
    public Image? ProgressHpBgImage;
    public bool HpBgAnimStarted;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Exists(ProgressHpImage)) ProgressHpImage!.FillAmount = 1;
        if (Exists(ProgressHpBgImage)) ProgressHpBgImage!.FillAmount = 1;
        HpBgAnimStarted = false;
    }

    public void OnHpChanged(int Hp, int MaxHp, bool isAnim)
    {
        if (Exists(HpText)) HpText!.Value = Hp.ToString(CultureInfo.InvariantCulture) + "/" + MaxHp.ToString(CultureInfo.InvariantCulture);
        if (Exists(ProgressHpImage)) ProgressHpImage!.FillAmount = (float)Hp / MaxHp;
        if (isAnim) HpBgAnimStarted = true;
    }

    protected override void OnUpdate()
    {
        if (!HpBgAnimStarted || !Exists(ProgressHpImage) || !Exists(ProgressHpBgImage)) return;
        float front = ProgressHpImage!.FillAmount;
        float d = ProgressHpBgImage!.FillAmount - front;
        ProgressHpBgImage.FillAmount = front + d * TrailRate;
        if (d >= SnapGap) return;
        // A rising bar or a closed gap: the back bar joins the front one.
        ProgressHpBgImage.FillAmount = front;
        HpBgAnimStarted = false;
    }
}
