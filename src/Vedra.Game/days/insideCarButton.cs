/*
 * Adapts the shared hide button to the car seat by overriding its hooks: which interior and camera
 * to use, the sounds, the hunter's flags and the driving buttons. Entering offers only the start
 * button, while leaving removes all three buttons and stops an engine that is still running. The
 * running state lives in checkTheCar on the game controller, not here.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;

namespace Vedra.Game.Days;

/// <summary>The car seat: hiding in the car also brings up its driving buttons; leaving stops the engine.</summary>
public class insideCarButton : HideButton
{
    public SceneObject? inCoffin;
    public SceneObject? underBedCam;
    public float lockRotXNer;
    public float lockRotXUpp;
    public SceneObject? startButton;
    public SceneObject? reverseButton;
    public SceneObject? forwardButton;
    public SceneObject? gameController;
    public SceneObject? engineOffSound;
    public SceneObject? engineOnSound;
    public SceneObject? engineStartSound;
    public SceneObject? objectsHolder;

    protected override SceneObject? Inside => inCoffin;
    protected override SceneObject? InsideCamera => underBedCam;
    protected override Vector3 CameraEuler => Vector3.Zero;
    protected override Vector3 LeaveEuler => Vector3.Zero;
    protected override void EnterSound(soundEffects fx) => fx.CarIn();

    protected override void LeaveSound(soundEffects fx) => fx.CarOut();

    private void StopEngine()
    {
        // Acts only on a running engine, so leaving a car that was never started does not switch
        // the engine-off sound on.
        if (gameController?.GetComponent<checkTheCar>() is { engineOn: true } car)
        {
            engineOffSound?.SetActive(true);
            engineOnSound?.SetActive(false);
            engineStartSound?.SetActive(false);
            car.engineOn = false;
        }
    }

    protected override void SetHunterFlags(EnemyAIVedra ai, bool hiding)
    {
        ai.playerHidingInCar = hiding;
        ai.hidingInCar = hiding;
        // Entering leaves playerStartCar alone; only leaving clears it.
        if (!hiding) ai.playerStartCar = false;
    }

    protected override void OnEnter()
    {
        startButton?.SetActive(true);
        // Off now, so that StopEngine can switch it on afresh.
        engineOffSound?.SetActive(false);
        objectsHolder?.SetActive(false);
    }

    protected override void OnLeave()
    {
        startButton?.SetActive(false);
        reverseButton?.SetActive(false);
        forwardButton?.SetActive(false);
        objectsHolder?.SetActive(true);
        StopEngine();
    }
}
