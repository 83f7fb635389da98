/*
 * Keeps a toggle and a text object in step with one stored preference. Awake hooks the toggle's
 * change event, then Update shows the stored value again each frame. A change of the toggle
 * returns through ToggleValueChanged, which writes 1 or 0 for Update to read.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>The nightmare toggle of the in-game panel; always shows the stored state.</summary>
public class nightmareOnOff : Script
{
    public SceneObject? extraScaryText;
    public Toggle? m_Toggle;

    public override void Awake()
    {
        m_Toggle = GetComponent<Toggle>()!;
        m_Toggle.onValueChanged.AddListener(this, nameof(ToggleValueChanged));
        int v = World.Prefs.GetInt(SettingsKeys.NightMareOnOff);
        // A stored value other than 0 or 1 is left to Update, which shows anything but 0 as on.
        if (v == 1) Show(true);
        else if (v == 0) Show(false);
    }

    public override void Update() => Show(World.Prefs.GetInt(SettingsKeys.NightMareOnOff) != 0);

    private void Show(bool on)
    {
        m_Toggle!.isOn = on;
        extraScaryText!.SetActive(on);
    }

    public virtual void ToggleValueChanged()
    {
        bool on = m_Toggle!.isOn;
        World.Prefs.SetInt(SettingsKeys.NightMareOnOff, on ? 1 : 0);
        extraScaryText!.SetActive(on);
    }
}
