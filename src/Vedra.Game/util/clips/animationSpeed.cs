using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Game.Util;

// In a folder of its own: its file name differs from AnimationSpeed's only by case.
/// <summary>Slows the figure's "Attack" clip to a tenth of its speed.</summary>
public class animationSpeed : Script
{
    public SceneObject tirsane = null!;

    public override void Awake()
    {
        if (tirsane.GetComponent<Animation>()?["Attack"] is { } attack) attack.speed = 0.1f;
    }
}
