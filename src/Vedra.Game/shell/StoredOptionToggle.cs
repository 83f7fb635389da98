using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// An option toggle that extreme difficulty forces on: it shows its stored key every frame,
/// and while "fogOnExtreme" is set it shows on and cannot be changed, and switching it on stores nothing.
/// </summary>
public abstract class StoredOptionToggle : Script
{
    public Toggle? m_Toggle;

    protected abstract string Key { get; }

    public override void Awake()
    {
        m_Toggle = GetComponent<Toggle>()!;
        m_Toggle.onValueChanged.AddListener(this, nameof(ToggleValueChanged));
        ApplyStored();
    }

    public override void Update() => ApplyStored();

    private bool _lockedByExtreme;

    private void ApplyStored()
    {
        // Extreme forces the option on: shown on and locked wherever the toggle is (menu or pause panel).
        if (World.Prefs.GetInt(SettingsKeys.fogOnExtreme) == 1)
        {
            m_Toggle!.isOn = true;
            m_Toggle.interactable = false;
            _lockedByExtreme = true;
            return;
        }
        if (_lockedByExtreme)
        {
            m_Toggle!.interactable = true;
            _lockedByExtreme = false;
        }
        int v = World.Prefs.GetInt(Key);
        if (v == 1) m_Toggle!.isOn = true;
        else if (v == 0 && World.Prefs.GetInt(SettingsKeys.fogOnExtreme) == 0) m_Toggle!.isOn = false;
    }

    public virtual void ToggleValueChanged()
    {
        if (m_Toggle!.isOn)
        {
            if (World.Prefs.GetInt(SettingsKeys.fogOnExtreme) == 0) World.Prefs.SetInt(Key, 1);
        }
        else World.Prefs.SetInt(Key, 0);
    }
}
