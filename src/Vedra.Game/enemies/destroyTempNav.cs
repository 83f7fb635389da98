using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>On a noise marker: removes it 5 s after it was made.</summary>
public class destroyTempNav : Script
{
    public override void Awake() => Destroy(gameObject, 5f);
}
