namespace Vedra.Game.Platform;

/// <summary>The names of the desktop settings, as they stand in the settings file.</summary>
public static class DesktopSettingNames
{
    public const string Fullscreen = "fullscreen";
    /// <summary>Index into its choices.</summary>
    public const string WindowSize = "windowSize";
    public const string VSync = "vsync";
    /// <summary>Index into its choices (the first follows the monitor).</summary>
    public const string FrameRateCap = "frameRateCap";
    public const string RenderScale = "renderScale";
    public const string FieldOfView = "fieldOfView";
    public const string Gamma = "gamma";
    public const string MasterVolume = "masterVolume";
    public const string MusicVolume = "musicVolume";
    public const string EffectsVolume = "effectsVolume";
    public const string AmbienceVolume = "ambienceVolume";
    public const string SoundCaptions = "soundCaptions";
    public const string InvertLook = "invertLook";
    public const string BrightnessCalibrated = "brightnessCalibrated";
    public const string FirstHintShown = "firstHintShown";
}
