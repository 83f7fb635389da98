using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>
/// A drop-down list: shows the chosen entry; a click opens the list of entries, a click on an
/// entry chooses it and closes the list. The value is always a position in the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    [NotCopied] private bool _expanded;

    public List<DropdownOption> options = new();
    public UiEvent<int> onValueChanged;
    /// <summary>A text kept showing the chosen entry, when the scene gives one.</summary>
    public Text? captionText;
    /// <summary>Text size of the caption and the entries, in canvas units.</summary>
    public int fontSize = 28;
    public Color textColor = new(0.95f, 0.93f, 0.9f, 1f);
    /// <summary>Height of one entry of the open list in canvas units; 0 uses the control's height.</summary>
    public float itemHeight;

    public Dropdown() => onValueChanged = new UiEvent<int>(this);

    /// <summary>Clamped to the list; a change of the shown entry fires <see cref="onValueChanged"/>.</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _expanded;
    public string? shownText => _value >= 0 && _value < options.Count ? options[_value].text : null;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = Math.Clamp(v, 0, Math.Max(0, options.Count - 1));
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Makes the caption text match the chosen entry.</summary>
    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = shownText ?? "";
    }

    /// <summary>Opens the list (one list is open at a time).</summary>
    public void Show()
    {
        if (_expanded || options.Count == 0 || !IsAttached) return;
        Ui.OnDropdownOpening(this);
        _expanded = true;
    }

    public void Hide() => _expanded = false;

    /// <summary>Height of one entry in pixels.</summary>
    public float itemPixelHeight
    {
        get
        {
            var r = screenRect;
            float s = rectTransform?.scaleFactor ?? 1f;
            return itemHeight > 0 ? itemHeight * s : r.height;
        }
    }

    /// <summary>The open list, below the control or above it when the screen has no room below.</summary>
    public Rect listScreenRect
    {
        get
        {
            var r = screenRect;
            float h = itemPixelHeight * options.Count;
            bool below = r.y - h >= 0 || r.yMax + h > Ui.ScreenHeight;
            return below ? new Rect(r.x, r.y - h, r.width, h) : new Rect(r.x, r.yMax, r.width, h);
        }
    }

    /// <summary>Entry <paramref name="index"/> of the open list, top to bottom, in pixels.</summary>
    public Rect GetItemScreenRect(int index)
    {
        var list = listScreenRect;
        float h = itemPixelHeight;
        return new Rect(list.x, list.yMax - (index + 1) * h, list.width, h);
    }

    /// <summary>The entry of the open list under a screen point, or -1.</summary>
    public int ItemAt(Vector2 screenPoint)
    {
        if (!_expanded || !listScreenRect.Contains(screenPoint)) return -1;
        for (int i = 0; i < options.Count; i++)
            if (GetItemScreenRect(i).Contains(screenPoint)) return i;
        return -1;
    }

    internal override void Click()
    {
        if (_expanded) Hide();
        else Show();
    }

    /// <summary>Chooses an entry of the open list, as a click on it does.</summary>
    internal void ChooseItem(int index)
    {
        Hide();
        value = index;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) _expanded = false;
        base.OnActiveChanged(active);
    }

    protected internal override void OnCloned(Component original)
    {
        var o = (Dropdown)original;
        onValueChanged = new UiEvent<int>(this);
        onValueChanged.CopyListenersFrom(o.onValueChanged);
        options = o.options.Select(x => new DropdownOption(x.text, x.image)).ToList();
    }
}
