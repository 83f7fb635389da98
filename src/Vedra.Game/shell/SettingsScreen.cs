using System.Globalization;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;
using N = Vedra.Game.Platform.DesktopSettingNames;

namespace Vedra.Game.Shell;

/// <summary>
/// The settings screen of the menu and the pause menu: four sections (display, brightness,
/// sound, controls) of the player's desktop settings, the graphics quality and the look
/// sensitivity. Every change is handed to the desktop's settings at once, which stores and
/// applies it; the controls show the stored values again every frame. Opened on its own it
/// first shows the brightness picture before the first night ("first start"), once.
/// </summary>
public class SettingsScreen : Script
{
    public const int Display = 0, Brightness = 1, Sound = 2, Controls = 3;

    /// <summary>The four sections, and the tab button of each.</summary>
    public SceneObject[] sections = Array.Empty<SceneObject>();
    public Button[] tabs = Array.Empty<Button>();
    /// <summary>The panel the screen was opened from: hidden while it is open, shown again after.</summary>
    public SceneObject? returnTo;
    /// <summary>Carries the button sound (<c>soundEffectsMenu</c> in the menu, <c>backgroundSound</c> in the house).</summary>
    public SceneObject? ljudHolder;
    public SceneObject? savedValue;
    public Text? title;
    public Text? backLabel;
    public SceneObject? tabRow;

    public Toggle? fullscreenToggle;
    public Dropdown? windowSizeList;
    public Toggle? vsyncToggle;
    public Dropdown? frameRateList;
    public Slider? renderScaleSlider;
    public Slider? fieldOfViewSlider;
    public Slider? gammaSlider;
    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Slider? ambienceSlider;
    public Toggle? captionsToggle;
    public Toggle? invertToggle;
    public Slider? sensitivitySlider;
    /// <summary>Read-outs beside the sliders, by the slider's setting name ("slideData" for the sensitivity).</summary>
    public Dictionary<string, Text> readouts = new();
    public Text? rebindNotice;
    /// <summary>Shown where the desktop settings cannot be reached (a run without the desktop).</summary>
    public Text? unavailableNotice;

    public int section;
    /// <summary>Opened before the first night: only the brightness picture, and "Done" marks it seen.</summary>
    public bool firstStart;
    public bool isOpen;

    public static readonly Color TabOn = new(0.45f, 0.12f, 0.09f, 0.98f);
    public static readonly Color TabOff = UiBuilder.ButtonColor;

    private IDesktopSettings? Desktop => World.Services.TryGet<IDesktopSettings>();

    public override void Update()
    {
        Refresh();
    }

    // ---------------- opening and closing ----------------

    public virtual void Open() => OpenAt(Display, first: false);

    /// <summary>The brightness picture before the first night.</summary>
    public virtual void OpenCalibration() => OpenAt(Brightness, first: true);

    public virtual void OpenAt(int which, bool first)
    {
        firstStart = first;
        isOpen = true;
        returnTo?.SetActive(false);
        gameObject.SetActive(true);
        if (title != null) title.text = first ? "Before the first night" : "Settings";
        if (backLabel != null) backLabel.text = first ? "Done" : "Back";
        tabRow?.SetActive(!first);
        ShowSection(which);
        Click();
    }

    public virtual void Close()
    {
        Desktop?.CancelRebind();
        if (firstStart) Desktop?.Set(N.BrightnessCalibrated, 1f);
        firstStart = false;
        isOpen = false;
        gameObject.SetActive(false);
        returnTo?.SetActive(true);
        Click();
    }

    public virtual void ShowDisplay() { ShowSection(Display); Click(); }
    public virtual void ShowBrightness() { ShowSection(Brightness); Click(); }
    public virtual void ShowSound() { ShowSection(Sound); Click(); }
    public virtual void ShowControls() { ShowSection(Controls); Click(); }

    public void ShowSection(int which)
    {
        Desktop?.CancelRebind();
        section = Math.Clamp(which, 0, Math.Max(0, sections.Length - 1));
        for (int i = 0; i < sections.Length; i++) sections[i].SetActive(i == section);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].GetComponent<ScreenImage>() is { } img) img.color = i == section ? TabOn : TabOff;
        Refresh();
    }

    private void Click()
    {
        if (ljudHolder == null) return;
        if (ljudHolder.GetComponent<soundEffectsMenu>() is { } menu) menu.buttonClick();
        else if (ljudHolder.GetComponent<Atmosphere.backgroundSound>() is { } house) house.buttonClick();
    }

    // ---------------- the controls' handlers ----------------

    public virtual void SetFullscreen(bool on) => Desktop?.Set(N.Fullscreen, on ? 1 : 0);
    public virtual void SetWindowSize(int index) => Desktop?.Set(N.WindowSize, index);
    public virtual void SetVSync(bool on) => Desktop?.Set(N.VSync, on ? 1 : 0);
    public virtual void SetFrameRateCap(int index) => Desktop?.Set(N.FrameRateCap, index);
    /// <summary>Percent of the window's pixels.</summary>
    public virtual void SetRenderScale(float percent) => Desktop?.Set(N.RenderScale, percent / 100f);
    public virtual void SetFieldOfView(float degrees) => Desktop?.Set(N.FieldOfView, degrees);
    public virtual void SetGamma(float gamma) => Desktop?.Set(N.Gamma, MathF.Round(gamma * 20f) / 20f);
    public virtual void SetMasterVolume(float percent) => Desktop?.Set(N.MasterVolume, percent / 100f);
    public virtual void SetMusicVolume(float percent) => Desktop?.Set(N.MusicVolume, percent / 100f);
    public virtual void SetEffectsVolume(float percent) => Desktop?.Set(N.EffectsVolume, percent / 100f);
    public virtual void SetAmbienceVolume(float percent) => Desktop?.Set(N.AmbienceVolume, percent / 100f);
    public virtual void SetCaptions(bool on) => Desktop?.Set(N.SoundCaptions, on ? 1 : 0);
    public virtual void SetInvertLook(bool on) => Desktop?.Set(N.InvertLook, on ? 1 : 0);

    /// <summary>
    /// The game's own look sensitivity: used at once, stored as the whole number the menus store,
    /// and handed to every sensitivity slider of the scene so none of them puts the old value back.
    /// </summary>
    public virtual void SetSensitivity(float value)
    {
        float v = Math.Clamp(value, SensitivitySlider.MinValue, SensitivitySlider.MaxValue);
        if (savedValue?.GetComponent<saveSensitivityData>() is { } holder) holder.sliderValue = v;
        foreach (var s in World.FindObjectsOfType<SensitivitySlider>(includeInactive: true)) s.hSliderValue = v;
        World.Prefs.SetInt(SettingsKeys.slideData, (int)v);
    }

    public virtual void BeginRebind(string action)
    {
        Desktop?.BeginRebind(action);
        Click();
    }

    public virtual void ResetBindings()
    {
        Desktop?.ResetBindings();
        Click();
    }

    // ---------------- showing the stored values ----------------

    private void Refresh()
    {
        var d = Desktop;
        unavailableNotice?.gameObject.SetActive(d == null);
        if (d != null)
        {
            Show(fullscreenToggle, d.Get(N.Fullscreen));
            Show(windowSizeList, d, N.WindowSize);
            Show(vsyncToggle, d.Get(N.VSync));
            Show(frameRateList, d, N.FrameRateCap);
            Show(renderScaleSlider, d.Get(N.RenderScale) * 100f, N.RenderScale, v => Percent(v));
            Show(fieldOfViewSlider, d.Get(N.FieldOfView), N.FieldOfView, v => Whole(v) + "\u00b0");
            Show(gammaSlider, d.Get(N.Gamma), N.Gamma, v => v.ToString("0.00", CultureInfo.InvariantCulture));
            Show(masterSlider, d.Get(N.MasterVolume) * 100f, N.MasterVolume, Percent);
            Show(musicSlider, d.Get(N.MusicVolume) * 100f, N.MusicVolume, Percent);
            Show(effectsSlider, d.Get(N.EffectsVolume) * 100f, N.EffectsVolume, Percent);
            Show(ambienceSlider, d.Get(N.AmbienceVolume) * 100f, N.AmbienceVolume, Percent);
            Show(captionsToggle, d.Get(N.SoundCaptions));
            Show(invertToggle, d.Get(N.InvertLook));
            if (rebindNotice != null) rebindNotice.text = RebindText(d);
        }
        foreach (var c in new Selectable?[] { fullscreenToggle, windowSizeList, vsyncToggle, frameRateList, renderScaleSlider, fieldOfViewSlider,
                     gammaSlider, masterSlider, musicSlider, effectsSlider, ambienceSlider, captionsToggle, invertToggle })
            if (c != null) c.interactable = d != null;
        if (sensitivitySlider != null && savedValue?.GetComponent<saveSensitivityData>() is { } holder)
            Show(sensitivitySlider, holder.sliderValue, SettingsKeys.slideData, Whole);
    }

    private static string Percent(float v) => Whole(v) + " %";
    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static void Show(Toggle? t, float v)
    {
        if (t != null && t.isOn != v >= 0.5f) t.SetIsOnWithoutNotify(v >= 0.5f);
    }

    private static void Show(Dropdown? list, IDesktopSettings d, string name)
    {
        if (list == null) return;
        var choices = d.Choices(name);
        if (list.options.Count != choices.Count || list.options.Select(o => o.text).Where((t, i) => t != choices[i]).Any())
        {
            list.ClearOptions();
            list.AddOptions(choices);
        }
        int index = (int)d.Get(name);
        if (list.value != index) list.SetValueWithoutNotify(index);
    }

    private void Show(Slider? s, float v, string name, Func<float, string> format)
    {
        if (s == null) return;
        if (MathF.Abs(s.value - v) > 1e-4f) s.SetValueWithoutNotify(v);
        if (readouts.TryGetValue(name, out var label)) label.text = format(s.value);
    }

    /// <summary>What the last rebinding did, or what the screen waits for.</summary>
    public static string RebindText(IDesktopSettings d)
    {
        if (d.RebindingAction is { } waiting)
            return $"Press the new key for \u201c{ActionLabels.Of(waiting)}\u201d (Esc keeps the old one)";
        if (d.LastRebind is not { } last) return "Choose an action to give it a new key.";
        if (last.Cancelled) return $"\u201c{ActionLabels.Of(last.Action)}\u201d keeps its keys.";
        string text = $"{KeyLabels.Of(last.Key ?? "")} now does \u201c{ActionLabels.Of(last.Action)}\u201d";
        if (last.TakenFrom.Count > 0)
            text += $"; it no longer does {string.Join(" or ", last.TakenFrom.Select(a => $"\u201c{ActionLabels.Of(a)}\u201d"))}";
        if (!last.Saved) text += " (not saved: the key file cannot be written)";
        return text + ".";
    }
}
