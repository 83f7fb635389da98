using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Escape;

/// <summary>What the car loses on the way: a part comes loose, falls and is cleared away later.</summary>
public static class CarParts
{
    /// <summary>Detaches the part from the car, lets it fall, takes it off the targets' list and removes it after a while.</summary>
    public static void FallOff(Script by, SceneObject part, float removeAfter)
    {
        part.Transform.SetParent(null, true);
        var body = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
        body.isKinematic = false;
        part.Tag = "Untagged";
        by.Destroy(part, removeAfter);
    }
}
