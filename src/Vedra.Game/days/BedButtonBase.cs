/*
 * Supplies HideButton with the parts that beds share: the view and camera to show, the camera's
 * turn, the sounds and the hunter's flags, while a subclass adds its own flag through SetBed.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>The three beds: under the bed the view looks out along the floor.</summary>
public abstract class BedButtonBase : HideButton
{
    public SceneObject? underBed;
    public SceneObject? underBedCam;

    protected override SceneObject? Inside => underBed;
    protected override SceneObject? InsideCamera => underBedCam;
    protected override Vector3 CameraEuler => new(0, -90, 0);
    protected abstract void SetBed(EnemyAIVedra ai, bool hiding);

    protected override void SetHunterFlags(EnemyAIVedra ai, bool hiding)
    {
        // Entering passes true and leaving false, so both flags rise and fall together.
        ai.playerHidingUnderBed = hiding;
        SetBed(ai, hiding);
    }

    protected override void EnterSound(soundEffects fx) => fx.underBed();
    protected override void LeaveSound(soundEffects fx) => fx.fromBed();
}
