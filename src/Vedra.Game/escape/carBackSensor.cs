/*
 * The reversing car's arrival ends its drive: the state in checkTheCar is flipped so that forward
 * comes next, and buttons and sounds are swapped to match. CarContact tracks the car's pieces, so
 * a car of several colliders arrives once. The boot lid falls at the first arrival only.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Escape;

/// <summary>The garage's back wall: the reversing car stops against it and can go forward next; the first knock loses the boot lid.</summary>
public class carBackSensor : Script
{
    public SceneObject? gameController;
    public SceneObject? forwardButton;
    public SceneObject? ReverseButton;
    public SceneObject? baklucka;
    public bool bakluckaLoss;
    public SceneObject? outOffCarButton;
    public SceneObject? headAnim;
    public SceneObject? carReverseSound1;
    public SceneObject? engineOnSound;
    public SceneObject? crashSound;
    public SceneObject? CarHitTriggers;
    public SceneObject? optionButton;

    [NotCopied] private readonly CarContact _car = new();

    public override void OnTriggerExit(Collider other)
    {
        // Without this the set would never empty, and later arrivals would be ignored.
        if (other.Tag == "car") _car.Leave(other);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "car" || !_car.Enter(other)) return;
        var car = gameController!.GetComponent<checkTheCar>()!;
        // startCar reads both flags: with these values it offers the forward button when the
        // engine is started again.
        car.reverseOK = false;
        car.forwardOK = true;
        car.carMoving = false;
        headAnim?.GetComponent<AnimationComponent>()?.Play("HeadBackward");
        forwardButton?.SetActive(true);
        ReverseButton?.SetActive(false);
        outOffCarButton?.SetActive(true);
        optionButton?.SetActive(true);
        carReverseSound1?.SetActive(false);
        engineOnSound?.SetActive(true);
        crashSound?.SetActive(true);
        CarHitTriggers?.SetActive(false);
        // This guards the lid alone; the steps above run at each arrival.
        if (bakluckaLoss || baklucka == null) return;
        bakluckaLoss = true;
        CarParts.FallOff(this, baklucka, 8f);
    }
}
