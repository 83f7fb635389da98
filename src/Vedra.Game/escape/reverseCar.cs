/*
 * Sends the car into reverse when btn1 is clicked: it marks the car as moving on checkTheCar,
 * plays one of two reverse clips, and switches sounds, buttons and hit triggers over for the
 * drive. reverse1Played lasts between clicks and picks the clip.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Escape;

/// <summary>The reverse button: the car backs into the garage's back wall.</summary>
public class reverseCar : Script
{
    public SceneObject? carAnimation;
    public SceneObject? reverseButton;
    public SceneObject? outOffCarButton;
    public bool reverse1Played;
    public SceneObject? carReverseSound1;
    public SceneObject? engineOnSound;
    public SceneObject? frontCrashSound;
    public SceneObject? frontCrashSound2;
    public SceneObject? CarHitTriggers;
    public SceneObject? optionButton;
    public SceneObject? gameController;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        gameController!.GetComponent<checkTheCar>()!.carMoving = true;
        var anim = carAnimation!.GetComponent<AnimationComponent>()!;
        // From where it was parked the first time; from the garage wall after that.
        anim.Play(reverse1Played ? "CarReverse2" : "CarReverse");
        // Set after the clip is chosen: the first click plays CarReverse, later ones CarReverse2
        // while this stays true.
        reverse1Played = true;
        // The buttons go for the drive; nothing in this class shows them again.
        reverseButton?.SetActive(false);
        outOffCarButton?.SetActive(false);
        carReverseSound1?.SetActive(true);
        engineOnSound?.SetActive(false);
        frontCrashSound?.SetActive(false);
        frontCrashSound2?.SetActive(false);
        CarHitTriggers?.SetActive(true);
        optionButton?.SetActive(false);
    }
}
