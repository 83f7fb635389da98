using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Days;

/// <summary>The gas can: when it goes off the blast appears and the can is no longer drawn.</summary>
public class explode : Script
{
    public SceneObject? explosion;
    public SceneObject? parent;

    public virtual void explodeNow()
    {
        explosion?.SetActive(true);
        if (parent?.GetComponent<MeshRenderer>() is { } r) r.enabled = false;
    }
}
