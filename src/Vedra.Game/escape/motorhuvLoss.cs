using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Escape;

/// <summary>On the car's way: the first time the car comes through, its bonnet flies off.</summary>
public class motorhuvLoss : Script
{
    public bool MotorhuvLoss;
    public SceneObject? motorhuv;

    [NotCopied] private readonly CarContact _car = new();

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "car") _car.Leave(other);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "car" || !_car.Enter(other) || MotorhuvLoss || motorhuv == null) return;
        MotorhuvLoss = true;
        CarParts.FallOff(this, motorhuv, 8f);
    }
}
