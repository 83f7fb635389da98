namespace Vedra.Game.Shell;

/// <summary>The extra-lock toggle ("twoLocksOnOff").</summary>
public class LocksOnOff : StoredOptionToggle
{
    protected override string Key => SettingsKeys.twoLocksOnOff;
}
