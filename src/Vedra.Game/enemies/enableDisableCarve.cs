using Vedra.Engine;
using Vedra.Engine.Navigation;

namespace Vedra.Game.Enemies;

/// <summary>Keeps a door's obstacle carving exactly while its door says it is open.</summary>
public class enableDisableCarve : Script
{
    public NavMeshObstacle? Innerdoor;
    public bool doorOpenCarve;

    public override void Awake() => Innerdoor = GetComponent<NavMeshObstacle>();

    public override void Update() => Innerdoor!.carving = doorOpenCarve;
}
