using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Interaction;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Escape;

/// <summary>
/// Filling the car's tank from the petrol can: looking at the filler with the can in hand shows
/// the fill button and its meter; holding the button fills the tank over ten seconds in all (what
/// was filled stays when the button is let go).
/// </summary>
public class fillingFuel : Script
{
    public int layerMask = 256;
    public SceneObject? gameController;
    public bool playerHoldButton;
    public SceneObject? fillFuelButton;
    public SceneObject? fillFuelMeter;
    public ScreenImage? fillFuealBar;
    public Transform? doorRay;
    public bool playerTaken;
    public bool playSound;
    public bool noMoreFill;
    public SceneObject? pickUpButton;
    public SceneObject? tanklockAnim;
    public SceneObject? fillingGasSoundHolder;
    public bool tanklockAnimPlayed;

    public const float Reach = 4f;
    /// <summary>Of a full tank, per second of holding.</summary>
    public const float FillRate = 0.1f;

    public override void Start() => layerMask = ~layerMask;

    public override void Update()
    {
        if (noMoreFill) return;
        RaycastHit hit = default;
        bool hitSomething = !playerTaken && this.Physics().Raycast(doorRay!.Position, doorRay.Forward, out hit, Reach, layerMask);
        string? tag = hitSomething ? hit.collider.Tag : null;
        if (tag == "fueltankPlace")
        {
            if (HoldsGasCan()) Fill(hit);
            else pickUpButton?.SetActive(true);
        }
        else if (tag is null or "golv" or "Untagged")
        {
            fillFuelButton?.SetActive(false);
            fillFuelMeter?.SetActive(false);
            fillingGasSoundHolder?.SetActive(false);
            playerHoldButton = false;
        }
    }

    private void Fill(RaycastHit hit)
    {
        fillFuelMeter?.SetActive(true);
        fillFuelButton?.SetActive(true);
        if (!playerHoldButton)
        {
            fillingGasSoundHolder?.SetActive(false);
            return;
        }
        fillingGasSoundHolder?.SetActive(true);
        if (!tanklockAnimPlayed)
        {
            tanklockAnimPlayed = true;
            tanklockAnim?.GetComponent<AnimationComponent>()?.Play("tanklockOpen");
        }
        var bar = fillFuealBar!;
        bar.fillAmount = MathF.Min(1f, bar.fillAmount + FillRate * Time.DeltaTime);
        if (bar.fillAmount < 1f) return;
        gameController!.GetComponent<checkTheCar>()!.fuelOK = true;
        fillFuelMeter?.SetActive(false);
        fillFuelButton?.SetActive(false);
        Destroy(hit.collider.GameObject);
        tanklockAnim?.GetComponent<AnimationComponent>()?.Play("tanklockClose");
        fillingGasSoundHolder?.SetActive(false);
        playerHoldButton = false;
    }

    /// <summary>Whether the held item is the petrol can.</summary>
    protected virtual bool HoldsGasCan() => gameController!.GetComponent<InventoryController>() is { havegascan: true };
}
