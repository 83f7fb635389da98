using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Scenes.House;

/// <summary>Keeps a rope's look (a unit-long upright piece) stretched between the winch and what hangs from it.</summary>
public sealed class RopeSpan : Script
{
    public Transform? top;
    public Transform? bottom;

    public override void LateUpdate()
    {
        if (top == null || bottom == null) return;
        var a = top.Position;
        var b = bottom.Position;
        transform.Position = (a + b) * 0.5f;
        transform.LocalScale = new Vector3(1f, MathF.Max(0.01f, Vector3.Distance(a, b)), 1f);
    }
}
