using Engine;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>
/// The loading pop-up: it carries the rectangle banner, fills its progress slider, and only then offers its close
/// button and shows its result text. Opened through <see cref="AdService.ShowLoadingPopup{T}"/>, which wires the
/// close button to <see cref="OnHide"/>.
/// </summary>
public class PopupInterstitial : BasePopup
{
    private static readonly Color DefaultProgressColor = new(0x8A / 255f, 0xAE / 255f, 0xF7 / 255f, 1);
    private static readonly Color DefaultResultColor = new(1, 1, 0, 1);

    private bool _isInited;
    private bool _isFilled;
    private string _progress = "";
    private string _result = "";
    private Color _progressColor = new(0, 0, 1, 1);
    private Color _resultColor = new(0, 0, 1, 1);

    /// <summary>The progress slider; its maximum is the loading time in seconds.</summary>
    public Slider? slider { get; set; }

    /// <summary>Run after the pop-up has closed; a caller may replace it while the pop-up is open.</summary>
    public Action? OnHide { get; set; }

    /// <summary>The slider has filled and the close button is offered.</summary>
    public bool IsFilled => _isFilled;

    /// <summary>Sets both texts (an empty one takes its default word) and both colours, and shows the progress text.</summary>
    public void Init(string progress, string result, Color progressColor, Color resultColor)
    {
        _isInited = true;
        _progress = string.IsNullOrEmpty(progress) ? DefaultProgress() : progress;
        _result = string.IsNullOrEmpty(result) ? DefaultResult() : result;
        _progressColor = progressColor;
        _resultColor = resultColor;
        UpdateProgress(_progress, _progressColor);
    }

    public void UpdateProgress(string text, Color color)
    {
        if (Description is null) return;
        Description.Value = text;
        Description.Color = color;
    }

    protected override void OnStart()
    {
        // The close button is bound by the base step, hidden until the slider is full.
        base.OnStart();
        if (NoButton is not null) NoButton.SceneObject.SetActive(false);
        // The window's title band is never left empty: the loading pop-up names what it is getting ready.
        if (Title is not null && string.IsNullOrEmpty(Title.Value)) Title.Value = QD.M.GetWord("inst_title", "Get ready!");
        if (!_isInited)
        {
            _progress = DefaultProgress();
            _result = DefaultResult();
            _progressColor = DefaultProgressColor;
            _resultColor = DefaultResultColor;
        }
        UpdateProgress(_progress, _progressColor);
    }

    protected override void OnUpdate()
    {
        if (_isFilled || slider is null) return;
        if (slider.Value < slider.MaxValue)
        {
            slider.Value += GameTime.DeltaTime;
            return;
        }
        _isFilled = true;
        slider.SceneObject.SetActive(false);
        if (NoButton is not null) NoButton.SceneObject.SetActive(true);
        UpdateProgress(_result, _resultColor);
    }

    private static string DefaultProgress() => QD.M.GetWord("inst_desc", "ローディング中");
    private static string DefaultResult() => QD.M.GetWord("inst_desc_complete", "ローディング完了");
}
