namespace Vedra.Engine.Audio;

/// <summary>Why a voice stopped sounding.</summary>
public enum AudioVoiceEnd
{
    /// <summary>The clip played to its end.</summary>
    Finished,
    /// <summary><c>Stop()</c>.</summary>
    Stopped,
    /// <summary>A new <c>Play()</c> of the same source, or too many voices at once.</summary>
    Replaced,
    /// <summary>The source was switched off, hidden or destroyed.</summary>
    SourceGone,
}
