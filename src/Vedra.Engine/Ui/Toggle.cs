namespace Vedra.Engine.Ui;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged;
    /// <summary>The check mark: shown only while the toggle is on. Without one the desktop draws its own.</summary>
    public Graphic? graphic;

    public Toggle() => onValueChanged = new UiEvent<bool>(this);

    /// <summary>Setting a new value fires <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void Click() => isOn = !isOn;

    protected internal override void OnAwakeInternal()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    protected internal override void OnCloned(Component original)
    {
        var o = (Toggle)original;
        onValueChanged = new UiEvent<bool>(this);
        onValueChanged.CopyListenersFrom(o.onValueChanged);
    }
}
