using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Lets a door script say whether its obstacle carves the hunter's mesh.</summary>
public class enableDisableCarve : Script
{
    public Vedra.Engine.Navigation.NavMeshObstacle? Innerdoor;
    public bool doorOpenCarve;

    public override void Awake() => Innerdoor ??= GetComponent<Vedra.Engine.Navigation.NavMeshObstacle>();

    public override void Update()
    {
        if (Innerdoor != null) Innerdoor.carving = doorOpenCarve;
    }
}
