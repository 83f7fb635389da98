using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>An object lying in a drawer rides along when the drawer slides.</summary>
public class objectIsMoving : Script
{
    public override void OnTriggerEnter(Collider other)
    {
        var name = other.gameObject.Name;
        if (name is "ByroLoda" or "Loda") transform.SetParent(other.transform, worldPositionStays: true);
    }
}
