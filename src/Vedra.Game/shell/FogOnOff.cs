namespace Vedra.Game.Shell;

/// <summary>The darker-fog toggle ("fogOnOff").</summary>
public class FogOnOff : StoredOptionToggle
{
    protected override string Key => SettingsKeys.fogOnOff;
}
