using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Escape;

/// <summary>
/// The brick wall in front of the car: with the garage door open behind it, the first two rams
/// crack it and the third drives through into the night (the escape ending); with the door shut
/// a ram only shakes the car, and the first time says the door must be opened first.
/// </summary>
public class carFrontSensor : Script
{
    public SceneObject? gameController;
    public SceneObject? forwardButton;
    public SceneObject? ReverseButton;
    public SceneObject? outOffCarButton;
    public bool garagedoorOpen;
    public float hitGaragedoorCounter;
    public SceneObject? brickWallStart;
    public SceneObject? brickWallBroken;
    public Texture2D? brokenTextureMin;
    public Texture2D? brokenTextureMax;
    public SceneObject? camInCar;
    public SceneObject? escapeCam;
    public SceneObject? escapeCamNoVedra;
    public SceneObject? vedra;
    public SceneObject? dust1;
    public SceneObject? dust2;
    public SceneObject? headAnim;
    public SceneObject? carForwardSound;
    public SceneObject? engineOnSound;
    public SceneObject? crashSound;
    public SceneObject? crashSoundPort;
    public SceneObject? CarHitTriggers;
    public SceneObject? shouldOpenDoorFirstText;
    public SceneObject? optionButton;
    public bool textTimerOnOff;
    public float textTimer;
    public bool textShown;

    [NotCopied] private readonly CarContact _car = new();

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "car") _car.Leave(other);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "car" || !_car.Enter(other)) return;
        var car = gameController!.GetComponent<checkTheCar>()!;
        car.reverseOK = true;
        car.forwardOK = false;
        car.carMoving = false;
        if (!garagedoorOpen) { StartCoroutine(Shut()); return; }
        if (hitGaragedoorCounter == 2f) { Through(); return; }
        bool second = hitGaragedoorCounter == 1f;
        if (brickWallStart?.GetComponent<Renderer>() is { } wall) wall.material!.mainTexture = second ? brokenTextureMax : brokenTextureMin;
        hitGaragedoorCounter = second ? 2f : hitGaragedoorCounter + 1f;
        (second ? dust2 : dust1)?.SetActive(true);
        StartCoroutine(Rammed(second));
    }

    /// <summary>Against the wall with the garage door still shut behind it.</summary>
    private IEnumerator Shut()
    {
        Struck(crashSoundPort);
        yield return new WaitForSeconds(1f);
        BackToReverse();
        if (textShown) yield break;
        textShown = true;
        shouldOpenDoorFirstText?.SetActive(true);
        textTimer = 0f;
        textTimerOnOff = true;
    }

    private IEnumerator Rammed(bool second)
    {
        Struck(crashSound);
        yield return new WaitForSeconds(1f);
        BackToReverse();
        if (!second) yield break;
        carForwardSound?.SetActive(false);
        engineOnSound?.SetActive(true);
        crashSound?.SetActive(true);
    }

    /// <summary>The moment of a stop against the wall: the jolt, the engine back to idle, the crash.</summary>
    private void Struck(SceneObject? crash)
    {
        Jolt();
        carForwardSound?.SetActive(false);
        engineOnSound?.SetActive(true);
        crash?.SetActive(true);
        CarHitTriggers?.SetActive(false);
    }

    /// <summary>A second after a stop: only reversing (or getting out) is offered.</summary>
    private void BackToReverse()
    {
        forwardButton?.SetActive(false);
        ReverseButton?.SetActive(true);
        outOffCarButton?.SetActive(true);
        optionButton?.SetActive(true);
    }

    /// <summary>The third ram: through the wall and out; the escape camera carries the ending.</summary>
    private void Through()
    {
        brickWallStart?.SetActive(false);
        brickWallBroken?.SetActive(true);
        camInCar?.SetActive(false);
        vedra?.SetActive(false);
        bool practise = World.Prefs.GetInt(SettingsKeys.DiffData) == 4;
        (practise ? escapeCamNoVedra : escapeCam)?.SetActive(true);
        World.System<RenderingSystem>().fog = false;
        optionButton?.SetActive(false);
        Destroy(World.Find("VedraRagdoll(Clone)"));
        crashSound?.SetActive(true);
        CarHitTriggers?.SetActive(false);
    }

    private void Jolt() => headAnim?.GetComponent<AnimationComponent>()?.Play("HeadForward");

    public override void Update()
    {
        if (!textTimerOnOff) return;
        textTimer += Time.DeltaTime;
        if (textTimer <= 3f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        shouldOpenDoorFirstText?.SetActive(false);
    }
}
