/*
 * Takes the offset from the followed object once in Start, then each Update copies the position
 * rigidly and eases only the rotation.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Follows another object at a fixed offset, turning after it smoothly.</summary>
public class handObjectMoves : Script
{
    public Vector3 vectOffset;
    public SceneObject? goFollow;
    public float speed;

    public override void Start()
    {
        if (goFollow != null) vectOffset = transform.Position - goFollow.Transform.Position;
    }

    public override void Update()
    {
        if (goFollow == null) return;
        transform.Position = goFollow.Transform.Position + vectOffset;
        // The clamp stops overshoot: at speed 5 and a 0.02 s frame, it turns a tenth of the
        // remaining way.
        transform.Rotation = Quaternion.Slerp(transform.Rotation, goFollow.Transform.Rotation, Math.Clamp(speed * Time.DeltaTime, 0f, 1f));
    }
}
