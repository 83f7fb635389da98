using Vedra.Engine;

namespace Vedra.Game.Days;

/// <summary>Takes an object away a set time after this one appears.</summary>
public class destroyObjects : Script
{
    public SceneObject? @object;
    public float timer;

    public override void Start() => Destroy(@object, timer);
}
