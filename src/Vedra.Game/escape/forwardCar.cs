/*
 * A click marks the car as moving, hides the buttons and starts one of two animations. The drive
 * has no end here: carFrontSensor clears carMoving when the car reaches the wall, and offers the
 * buttons again after a ram that does not go through.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Escape;

/// <summary>The forward button: the car drives at the garage wall (and, the third time, through it).</summary>
public class forwardCar : Script
{
    public SceneObject? carAnimation;
    public SceneObject? forwardButton;
    public SceneObject? outOffCarButton;
    public SceneObject? carSensorFront;
    public SceneObject? carForwardSound;
    public SceneObject? engineOnSound;
    public SceneObject? backCrashSound;
    public SceneObject? CarHitTriggers;
    public SceneObject? optionButton;
    public SceneObject? escapeMusic;
    public SceneObject? mainMusic;
    public SceneObject? gameController;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        gameController!.GetComponent<checkTheCar>()!.carMoving = true;
        var anim = carAnimation!.GetComponent<AnimationComponent>()!;
        // The sensor counts only rams made with the garage door open: at 0 or 1 the normal drive
        // plays, at 2 the escape, matching the sensor's own test for breaking through.
        bool through = carSensorFront!.GetComponent<carFrontSensor>()!.hitGaragedoorCounter == 2f;
        forwardButton?.SetActive(false);
        outOffCarButton?.SetActive(false);
        carForwardSound?.SetActive(true);
        optionButton?.SetActive(false);
        if (through)
        {
            anim.Play("CarEscape");
            escapeMusic?.SetActive(true);
            mainMusic?.SetActive(false);
            return;
        }
        anim.Play("CarForward");
        engineOnSound?.SetActive(false);
        backCrashSound?.SetActive(false);
        // The hit volumes are live for the drive; the sensor turns them off on contact.
        CarHitTriggers?.SetActive(true);
    }
}
