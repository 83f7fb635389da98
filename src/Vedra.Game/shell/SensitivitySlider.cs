using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// The look-sensitivity slider, drawn by the script itself over the options panel. It feeds
/// the sensitivity holder every frame, so the game uses what the player set.
/// </summary>
public class SensitivitySlider : Script, IKeyboardFocusable
{
    public const float MinValue = 10f;
    public const float MaxValue = 600f;
    /// <summary>How long the value must rest before a change is stored.</summary>
    public const double StoreAfterSeconds = 0.3;

    public GuiStyle style = new();
    public GuiStyle style1 = new();
    public SceneObject savedValue = null!;
    public float hSliderValue;

    private int _storedValue;
    private float _lastSeen;
    private double _changedAt;

    public override void Awake()
    {
        int stored = World.Prefs.GetInt(SettingsKeys.slideData);
        if (stored == 0)
        {
            World.Prefs.SetInt(SettingsKeys.slideData, 150);
            hSliderValue = 150f;
        }
        else hSliderValue = stored;
        _storedValue = (int)hSliderValue;
        _lastSeen = hSliderValue;
    }

    public override void Update()
    {
        savedValue.GetComponent<saveSensitivityData>()!.sliderValue = hSliderValue;

        // The player's choice is kept once the slider rests, so the next game starts with it.
        double now = Time.UnscaledTime;
        if (hSliderValue != _lastSeen) { _lastSeen = hSliderValue; _changedAt = now; }
        else if ((int)hSliderValue != _storedValue && now - _changedAt >= StoreAfterSeconds) StoreValue();
    }

    public override void OnDisable()
    {
        if ((int)hSliderValue != _storedValue) StoreValue();
    }

    private void StoreValue()
    {
        _storedValue = (int)hSliderValue;
        World.Prefs.SetInt(SettingsKeys.slideData, _storedValue);
    }

    public override void OnGUI()
    {
        var r = SliderRect(out float w);
        if (style1 != null) style1.fixedWidth = 0.06f * w;
        hSliderValue = Gui.HorizontalSlider(r, hSliderValue, MinValue, MaxValue, style, style1);
    }

    /// <summary>The slider's rectangle in interface-pass pixels (top-left, y down).</summary>
    public Rect SliderRect(out float halfWidth)
    {
        var ui = World.System<UiSystem>();
        int w = ui.ScreenWidth / 2, h = ui.ScreenHeight / 2;
        halfWidth = w;
        return new Rect(0.69f * w, h, 0.60732985f * w, 0.10240964f * h);
    }

    // ---- keyboard ----

    public bool CanTakeFocus => IsActiveAndEnabled;

    public Rect FocusRect
    {
        get
        {
            var r = SliderRect(out _);
            return new Rect(r.x, World.System<UiSystem>().ScreenHeight - r.y - r.height, r.width, r.height);
        }
    }

    public void SubmitFromKeyboard() { }

    public bool StepFromKeyboard(int direction)
    {
        hSliderValue = Math.Clamp(MathF.Round(hSliderValue / 10f) * 10f + 10f * Math.Sign(direction), MinValue, MaxValue);
        return true;
    }
}
