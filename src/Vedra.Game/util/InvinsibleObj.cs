using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>Draws its objects right after the ordinary solid geometry (render queue 2002).</summary>
public class InvinsibleObj : Script
{
    public const int Queue = 2002;

    public override void Awake()
    {
        foreach (var r in gameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.material is { } m) m.renderQueue = Queue;
    }
}
