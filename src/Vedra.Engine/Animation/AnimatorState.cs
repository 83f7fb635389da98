namespace Vedra.Engine.Animation;

/// <summary>One state of an animator: a clip, its playback speed and whether it loops.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip { get; set; }
    /// <summary>Multiplies the animator's own speed while this state plays.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>Loops, or holds its last pose once played through. Defaults to the clip's wrap mode.</summary>
    public bool loop { get; set; }
    public string tag { get; set; } = "";

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        this.name = name;
        this.clip = clip;
        this.speed = float.IsFinite(speed) ? speed : 1f;
        loop = clip?.wrapMode is WrapMode.Loop or WrapMode.PingPong;
    }

    internal float Length => clip?.length ?? 0f;

    public override string ToString() => name;
}
