namespace Vedra.Engine.Audio;

/// <summary>How a voice was started.</summary>
public enum AudioPlayKind
{
    /// <summary>The source's own clip: <c>Play()</c>. One per source; it can loop.</summary>
    Play,
    /// <summary><c>PlayOneShot</c>: layered over whatever the source plays.</summary>
    OneShot,
    /// <summary><c>PlayClipAtPoint</c>: a temporary object that goes when the clip ends.</summary>
    AtPoint,
}
