namespace Vedra.Game.Shell;

/// <summary>The keys of the preference store, spelled as the game stores them.</summary>
public static class SettingsKeys
{
    /// <summary>0 normal, 1 easy, 2 hard, 3 extreme, 4 practise.</summary>
    public const string DiffData = "DiffData";
    /// <summary>1 when extreme was chosen: fog and the extra lock are forced on.</summary>
    public const string fogOnExtreme = "fogOnExtreme";
    public const string NightMareOnOff = "NightMareOnOff";
    public const string fogOnOff = "fogOnOff";
    public const string twoLocksOnOff = "twoLocksOnOff";
    /// <summary>Inverted: 0 the music plays, 1 it is off.</summary>
    public const string musikOnOff = "musikOnOff";
    /// <summary>1 quality level 0, 0 quality level 1, 2 quality level 2.</summary>
    public const string graphSettings = "graphSettings";
    /// <summary>Look sensitivity, 10 to 600, truncated.</summary>
    public const string slideData = "slideData";
    public const string DiffGOsceneData = "DiffGOsceneData";
    public const string randomNR = "randomNR";
    public const string teddyInPlace = "teddyInPlace";
    /// <summary>1 once the consent question was answered (either way).</summary>
    public const string GDPRoption = "GDPRoption";
}
