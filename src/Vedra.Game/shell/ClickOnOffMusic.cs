/*
 * Keeps the music source, the toggle and the stored setting in step. Awake reads the setting into
 * the toggle, and each later change of the toggle writes it back and starts or stops the source.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>The menu's music toggle. The stored key is inverted: 0 means the music plays.</summary>
public class ClickOnOffMusic : Script
{
    public SceneObject musicHolder = null!;
    public Toggle m_Toggle = null!;

    public override void Awake()
    {
        m_Toggle = GetComponent<Toggle>()!;
        m_Toggle.onValueChanged.AddListener(this, nameof(ToggleValueChanged));
        // A stored value other than 0 or 1 leaves the toggle in the state it already had.
        switch (World.Prefs.GetInt(SettingsKeys.musikOnOff))
        {
            case 0: m_Toggle.isOn = true; break;
            case 1: m_Toggle.isOn = false; break;
        }
    }

    public virtual void ToggleValueChanged()
    {
        var music = musicHolder.GetComponent<AudioSource>()!;
        if (m_Toggle.isOn)
        {
            World.Prefs.SetInt(SettingsKeys.musikOnOff, 0);
            music.Play();
        }
        else
        {
            World.Prefs.SetInt(SettingsKeys.musikOnOff, 1);
            music.Stop();
        }
    }
}
