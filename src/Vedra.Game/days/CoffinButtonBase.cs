/*
 * Adapts HideButton to coffins by supplying the view, camera, turns and sounds, and by turning the
 * lid through the enter and leave hooks. The hooks run just before the matching sound.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Days;

/// <summary>The two coffins: the lid closes over the player, who looks up through its slit.</summary>
public abstract class CoffinButtonBase : HideButton
{
    public SceneObject? inCoffin;
    public SceneObject? underBedCam;
    public SceneObject? coffinLock;
    public float lockRotXNer;
    public float lockRotXUpp = -70f;

    protected override SceneObject? Inside => inCoffin;
    protected override SceneObject? InsideCamera => underBedCam;
    protected override Vector3 CameraEuler => new(0, -180, 0);
    protected override Vector3 LeaveEuler => Vector3.Zero;
    protected override void EnterSound(soundEffects fx) => fx.CoffinIn();
    protected override void LeaveSound(soundEffects fx) => fx.CoffinUt();

    protected override void OnEnter()
    {
        // Sets the whole local rotation, so any Y or Z turn on the lid is lost; by default X goes
        // to 0 here and to -70 on leaving.
        if (coffinLock != null) coffinLock.Transform.LocalEulerAngles = new Vector3(lockRotXNer, 0, 0);
    }

    protected override void OnLeave()
    {
        if (coffinLock != null) coffinLock.Transform.LocalEulerAngles = new Vector3(lockRotXUpp, 0, 0);
    }
}
