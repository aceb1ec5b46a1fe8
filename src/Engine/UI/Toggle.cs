using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on/off selectable: a click flips <see cref="IsOn"/> (raising <see cref="OnValueChanged"/>), and
/// <see cref="Graphic"/> (the check mark) shows only while on. In a <see cref="ToggleGroup"/> turning one on turns
/// the others off, and unless the group allows it the last one on cannot be switched off by a click.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;
    private UiEvent<bool> _onValueChanged = new();

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null && _graphic != value) _graphic.ToggleAlpha = 1f;
            _graphic = value;
            ShowGraphic();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this, true);
            }
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        if (notify) _onValueChanged.Invoke(_isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void ShowGraphic()
    {
        if (_graphic is not null && Component.Exists(_graphic)) _graphic.ToggleAlpha = _isOn ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        ShowGraphic();
        if (_group is null) return;
        _group.RegisterToggle(this);
        if (_isOn) _group.NotifyToggleOn(this, false);
    }

    protected override void OnDisable() => _group?.UnregisterToggle(this);

    protected internal override void OnCloned(Component original, CloneMap map) => _onValueChanged = ((Toggle)original)._onValueChanged.CloneFor(map);
}
