using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

/// <summary>Walks its character controller like the player script: velocity plus gravity, once per physics step.</summary>
public sealed class Walker : Script
{
    public Vector3 velocity;
    public float gravity = -9.81f;
    public float fallSpeed;
    public bool groundedEver;
    public bool airborneEver;

    public override void FixedUpdate()
    {
        var cc = GetComponent<CharacterController>()!;
        if (cc.isGrounded) fallSpeed = 0f;
        else fallSpeed += gravity * Time.deltaTime;
        var motion = (velocity + new Vector3(0, fallSpeed + gravity, 0)) * Time.deltaTime;
        cc.Move(motion);
        if (cc.isGrounded) groundedEver = true; else airborneEver = true;
    }
}
