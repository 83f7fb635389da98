namespace Vedra.Game.Shell;

/// <summary>Names of shell objects that other scenes look up.</summary>
public static class ShellObjectNames
{
    /// <summary>The persistent object carrying <see cref="saveSensitivityData"/>.</summary>
    public const string SensitivityHolder = "SensitivityHolder";
}
