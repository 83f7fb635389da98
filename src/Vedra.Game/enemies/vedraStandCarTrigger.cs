using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>The volume beside the car: she can pull the player out only while she stands in it.</summary>
public class vedraStandCarTrigger : Script
{
    public SceneObject? vedra;

    public override void Awake() => vedra ??= Find("VedraParent");

    public override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.Tag == "vedra" && vedra?.GetComponent<EnemyAIVedra>() is { } hunter) hunter.vedraStandBesideCar = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag == "vedra" && vedra?.GetComponent<EnemyAIVedra>() is { } hunter) hunter.vedraStandBesideCar = false;
    }
}
