using Vedra.Engine;

namespace Vedra.Game.Player;

/// <summary>Keeps this object on its target (and facing its way when asked).</summary>
public class FollowTransform : Script
{
    public Transform? targetTransform;
    public bool faceForward;

    public override void Update()
    {
        transform.Position = targetTransform!.Position;
        if (faceForward) transform.Forward = targetTransform.Forward;
    }
}
