using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// An option toggle that extreme difficulty forces on: it shows its stored key every frame,
/// and while "fogOnExtreme" is set, switching it on stores nothing.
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

    private void ApplyStored()
    {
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
