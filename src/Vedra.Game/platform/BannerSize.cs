namespace Vedra.Game.Platform;

/// <summary>Banner sizes an advertising SDK can be asked for.</summary>
public enum BannerSize
{
    /// <summary>The size that fits the screen width.</summary>
    Smart,
    Standard,
}
