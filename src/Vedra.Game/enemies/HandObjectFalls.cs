using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>An item dropped from the hand: heard every time it touches the floor; put back if it falls out of the world.</summary>
public class HandObjectFalls : FallingNoise
{
    public AudioClip? ObjectLjud;
    public Transform? objectResetPos;

    public override void Awake()
    {
        base.Awake();
        objectResetPos ??= Find("ObjectResetPoint")?.Transform;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.Tag;
        if (tag == "Player") return;
        if (tag == "resetfloor")
        {
            if (ParentObject != null && objectResetPos != null) ParentObject.Transform.Position = objectResetPos.Position;
            return;
        }
        if (tag != "golv") return;
        AlertHunter(clearSafeTimer: true);
        PlayOnce(ObjectLjud);
        StartCoroutine(RotateMarker());
    }
}
