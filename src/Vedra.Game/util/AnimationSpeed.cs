using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Game.Util;

/// <summary>Sets the playback speed of the target's default clip.</summary>
public class AnimationSpeed : Script
{
    public Animation animationTarget = null!;
    public float speed = 1f;

    public override void Awake()
    {
        if (animationTarget.clip is { } clip && animationTarget[clip.name] is { } state) state.speed = speed;
    }
}
