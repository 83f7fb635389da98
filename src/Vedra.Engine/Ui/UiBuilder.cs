using Vedra.Engine.Input;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Ui;

/// <summary>
/// Shortcuts for scene builders: a canvas and the usual controls with a plain dark look,
/// each on its own object with a RectTransform. Everything they set stays editable.
/// </summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0.11f, 0.09f, 0.08f, 0.92f);
    public static readonly Color ButtonColor = new(0.22f, 0.17f, 0.14f, 0.95f);
    public static readonly Color LabelColor = new(0.95f, 0.93f, 0.9f, 1f);

    public static Canvas CreateCanvas(World world, string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty placed object (a panel to show and hide as one).</summary>
    public static SceneObject CreatePanel(SceneObject parent, string name, UiPlacement place)
    {
        var o = parent.World.CreateObject(name, parent);
        place.ApplyTo(o.AddComponent<RectTransform>());
        return o;
    }

    public static ScreenImage CreateImage(SceneObject parent, string name, UiPlacement place, Color color, Texture2D? texture = null)
    {
        var o = CreatePanel(parent, name, place);
        var img = o.AddComponent<ScreenImage>();
        img.color = color;
        img.texture = texture;
        return img;
    }

    public static Text CreateText(SceneObject parent, string name, UiPlacement place, string text, int fontSize = 28,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = CreatePanel(parent, name, place);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? LabelColor;
        return t;
    }

    /// <summary>A button with a background picture and a centred label child named "Text".</summary>
    public static Button CreateButton(SceneObject parent, string name, UiPlacement place, string label, string? hotkey = null)
    {
        var img = CreateImage(parent, name, place, ButtonColor);
        var b = img.GameObject.AddComponent<Button>();
        b.hotkey = hotkey;
        if (!string.IsNullOrEmpty(label))
            CreateText(img.GameObject, "Text", UiPlacement.Fill(6), label, LabelSize(place), TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>A toggle: the desktop draws its box at the left; the label child sits to the right of it.</summary>
    public static Toggle CreateToggle(SceneObject parent, string name, UiPlacement place, string label, bool isOn)
    {
        var o = CreatePanel(parent, name, place);
        var t = o.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        float h = Math.Abs(place.Size.Y) > 0 ? place.Size.Y : 40;
        var text = CreateText(o, "Label", new UiPlacement(new(0, 0), new(1, 1), new(0, 0.5f), new(h * 1.25f, 0), new(-h * 1.25f, 0)),
            label, LabelSize(place), TextAnchor.MiddleLeft);
        text.wordWrap = false;
        return t;
    }

    public static Dropdown CreateDropdown(SceneObject parent, string name, UiPlacement place, IEnumerable<string> options)
    {
        var img = CreateImage(parent, name, place, ButtonColor);
        var d = img.GameObject.AddComponent<Dropdown>();
        d.AddOptions(options);
        d.fontSize = LabelSize(place);
        return d;
    }

    public static Slider CreateSlider(SceneObject parent, string name, UiPlacement place, float min, float max, float value, bool wholeNumbers = false)
    {
        var o = CreatePanel(parent, name, place);
        var s = o.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>An invisible touch pad over a region of the parent (fractions).</summary>
    public static TouchPad CreateTouchPad(SceneObject parent, string name, UiPlacement place)
    {
        var o = CreatePanel(parent, name, place);
        return o.AddComponent<TouchPad>();
    }

    private static int LabelSize(UiPlacement place) =>
        place.Size.Y > 0 ? Math.Clamp((int)(place.Size.Y * 0.45f), 14, 72) : 28;
}
