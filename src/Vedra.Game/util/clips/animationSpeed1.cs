/*
 * Halves the speed of one camera clip in Awake and then plays it; without a state for that clip
 * the speed step is skipped.
 */
using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Game.Util;

/// <summary>Plays the camera's "EndBookCamera" clip at half speed.</summary>
public class animationSpeed1 : Script
{
    public SceneObject CameraAnim = null!;

    public override void Awake()
    {
        var anim = CameraAnim.GetComponent<Animation>()!;
        if (anim["EndBookCamera"] is { } state) state.speed = 0.5f;
        anim.Play("EndBookCamera");
    }
}
