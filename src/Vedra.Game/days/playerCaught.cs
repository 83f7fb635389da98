/*
 * Watches three flags, one each for the hunter, the spider and the blast, and turns the one that
 * is up into a capture. Update starts the matching coroutine, which stops the player, takes his
 * controls, waits briefly and calls HandOver; that clears the flags and starts endDay.EndDay. A
 * fatal fall has no flag and goes through fallingDead. endDay later restores the speeds, the view
 * script and the taken flags that are changed here.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Interaction;
using Vedra.Game.Shell;
using Vedra.Game.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>
/// The player's end of a day, on the player: the hunter's grab, the spider's bite, a fall to
/// death and the blast each freeze him, take his controls and hand over to the end of the day.
/// </summary>
public class playerCaught : Script
{
    public bool vedraTakePlayer;
    public bool spiderBitePlayer;
    public bool explodingPlayer;
    public Transform? vedra;
    public Transform? vedraEye;
    public Transform? spiderPos;
    public Transform? playerEye;
    /// <summary>
    /// Turning speed in radians per second: at 5, a frame of 0.02 s turns the view by at most 0.1
    /// rad.
    /// </summary>
    public float speed;
    public SceneObject? joystick;
    public SceneObject? swipe;
    public SceneObject? duckaKnapp;
    public SceneObject? optionButton;
    public SceneObject? playerHukaKnapp;
    public SceneObject? footstepScriptHolder;
    public SceneObject? player;
    public SceneObject? dooropener;
    public SceneObject? seeHolder;
    public ScreenImage? removeBar;
    public SceneObject? trapButton;
    public SceneObject? trapBar;
    public SceneObject? MainCam;
    public SceneObject? soundHolder;
    public SceneObject? gameController;
    public SceneObject? bedButton1;
    public SceneObject? bedButton2;
    public SceneObject? bedButton3;
    public SceneObject? CoffinButton1;
    public SceneObject? CoffinButton2;
    public SceneObject? CarButton;

    public SceneObject? playerStop;
    public CameraFollowExample? playerStopscript;
    public bool stopFOV;
    public bool startFOV;
    /// <summary>
    /// Keeps the capture sound to one play per capture; endDay lowers it.
    /// </summary>
    public bool soundPlaying;
    public float timer;

    public override void Awake()
    {
        playerStop = Find("Main Camera");
        playerStopscript = playerStop?.GetComponent<CameraFollowExample>();
    }

    private EnemyAIVedra? Hunter => vedra?.GameObject.GetComponent<EnemyAIVedra>();

    public override void Update()
    {
        // A player who is active in the world is not in a hiding place, so the hunter's hiding
        // flags are cleared on every such frame.
        if (player != null && player.ActiveSelf && Hunter is { } ai)
        {
            ai.playerHidingUnderBed = false; ai.playerHidingInCoffin = false; ai.playerHidingInCoffinBackyard = false; ai.playerHidingInCar = false;
            ai.hidingUnderBed1 = false; ai.hidingUnderBed2 = false; ai.hidingUnderBed3 = false;
            ai.hidingInCoffin4 = false; ai.hidingInCoffinBY = false; ai.hidingInCar = false;
        }
        // The flag stays up until HandOver, so a new coroutine starts on each frame; that is what
        // makes TurnTo advance step by step. Each cause runs only when the other two flags are
        // down.
        if (vedraTakePlayer && !spiderBitePlayer && !explodingPlayer)
            StartCoroutine(faceVedra());
        if (spiderBitePlayer && !vedraTakePlayer && !explodingPlayer)
        {
            StartCoroutine(faceSpider());
            if (Hunter is { } h) h.dontHitPlayer = true;
        }
        if (explodingPlayer && !vedraTakePlayer && !spiderBitePlayer)
        {
            StartCoroutine(playerExplode());
            if (Hunter is { } h) h.dontHitPlayer = true;
        }
        if (startFOV && playerStop?.GetComponent<Camera>() is { } cam)
        {
            // Narrows the view by 100 degrees a second: from 60 to 30 takes about 0.3 s, after
            // which the flags swap and the zoom ends.
            if (cam.fieldOfView <= 30f) { stopFOV = true; startFOV = false; }
            else if (!stopFOV) cam.fieldOfView -= 100f * Time.deltaTime;
        }
    }

    /// <summary>Grabbed by the hunter: the view turns to her eye, the hit overlay, the capture sound.</summary>
    public virtual IEnumerator faceVedra()
    {
        TurnTo(vedraEye);
        Freeze();
        gameController?.GetComponent<playerInBeartrap>()?.playerHit();
        TakeControls(withHidingPlaces: true);
        if (!soundPlaying)
        {
            soundPlaying = true;
            var fx = soundHolder?.GetComponent<soundEffects>();
            if (World.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1) fx?.playerCaughtNightmare();
            else fx?.playerCaught();
        }
        // With playerCaughtLastTime up the hand-over comes after 1 s instead of 0.2 s: at 0.8 s
        // the view is widened to 60 again and the death clip starts.
        if (Hunter is { playerCaughtLastTime: true })
        {
            yield return new WaitForSeconds(0.8f);
            if (Find("Main Camera")?.GetComponent<Camera>() is { } cam) cam.fieldOfView = 60f;
            PlayDie();
            yield return new WaitForSeconds(0.2f);
        }
        else yield return new WaitForSeconds(0.2f);
        HandOver();
    }

    /// <summary>Bitten by the spider: the view turns to it; no overlay or sound of its own here.</summary>
    public virtual IEnumerator faceSpider()
    {
        TurnTo(spiderPos);
        Freeze();
        TakeControls(withHidingPlaces: true);
        // Marks the sound as played, so a grab before the day is reset makes none.
        soundPlaying = true;
        if (Hunter is { playerCaughtLastTime: true }) PlayDie();
        yield return new WaitForSeconds(0.2f);
        HandOver();
    }

    /// <summary>Blown up by the gas can: as a fatal fall.</summary>
    public virtual IEnumerator playerExplode() => Collapse();

    /// <summary>A fall to death: the player is stopped, hurt and loses his controls.</summary>
    public virtual IEnumerator fallingDead() => Collapse();

    /// <summary>
    /// Plays the death clip in every case, where the grab and the bite do so only with
    /// playerCaughtLastTime, and does not turn the view.
    /// </summary>
    private IEnumerator Collapse()
    {
        Freeze();
        gameController?.GetComponent<playerInBeartrap>()?.playerStuck();
        playerHukaKnapp?.GetComponent<playerCrawl>()?.standUp();
        // The coffin and car buttons are left for endDay to hide.
        TakeControls(withHidingPlaces: false);
        PlayDie();
        if (Hunter is { ragdollSpawn: true } && gameController?.GetComponent<vedraRestart>() is { } restart) restart.playerFallDead = true;
        yield return new WaitForSeconds(0.2f);
        HandOver();
    }

    private void TurnTo(Transform? target)
    {
        if (playerEye == null || target == null) return;
        var to = target.Position - playerEye.Position;
        // Closer than 0.0001 units there is no direction to take, and normalising a zero vector
        // would give NaN.
        if (to.LengthSquared() < 1e-8f) return;
        var forward = RotateTowards(playerEye.Forward, System.Numerics.Vector3.Normalize(to), speed * Time.deltaTime);
        playerEye.Forward = forward;
    }

    /// <summary>Turns a unit vector toward another by at most the given angle (radians), keeping its length.</summary>
    public static System.Numerics.Vector3 RotateTowards(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float maxRadians)
    {
        from = System.Numerics.Vector3.Normalize(from);
        // Rounding can push the dot product just past 1, and Acos would then return NaN.
        float cos = Math.Clamp(System.Numerics.Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(cos);
        // A target within reach is returned as it is, so the turn does not overshoot; it must
        // already have unit length. At 1.571 rad apart and a limit of 0.1, the result is turned by
        // 0.1 and 1.471 rad remain.
        if (angle <= maxRadians || angle < 1e-6f) return to;
        var axis = System.Numerics.Vector3.Cross(from, to);
        // Opposite vectors have a zero cross product, so another axis is taken: Y, or X when the
        // vector is nearly vertical.
        if (axis.LengthSquared() < 1e-10f) axis = MathF.Abs(from.Y) < 0.9f ? System.Numerics.Vector3.UnitY : System.Numerics.Vector3.UnitX;
        var q = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.Normalize(axis), maxRadians);
        return System.Numerics.Vector3.Transform(from, q);
    }

    private void Freeze()
    {
        footstepScriptHolder?.GetComponent<Footsteps>()?.stopwalk();
        if (player?.GetComponent<FPSControllerNEW>() is { } move) { move.forwardSpeed = 0f; move.backwardSpeed = 0f; move.sidestepSpeed = 0f; }
    }

    private void TakeControls(bool withHidingPlaces)
    {
        foreach (var o in new[] { joystick, swipe, duckaKnapp, optionButton, trapButton, trapBar, bedButton1, bedButton2, bedButton3 })
            o?.SetActive(false);
        if (withHidingPlaces)
            foreach (var o in new[] { CoffinButton1, CoffinButton2, CarButton }) o?.SetActive(false);
        if (playerStopscript != null) playerStopscript.enabled = false;
        if (removeBar != null) removeBar.fillAmount = 0f;
        if (dooropener?.GetComponent<openDoors>() is { } doors) doors.playerTaken = true;
        if (seeHolder?.GetComponent<PickUp>() is { } pick) pick.playerTaken = true;
        // The held item falls where the player was caught.
        gameController?.GetComponent<InventoryController>()?.CheckInventory();
    }

    // At speed 1: the end of a day snaps the clip back by playing it at -50.
    private void PlayDie()
    {
        if (MainCam?.GetComponent<AnimationComponent>() is not { } die || die["PlayerDie"] is not { } state) return;
        state.speed = 1f;
        die.CrossFade("PlayerDie");
    }

    private void HandOver()
    {
        // Lowered first, so that Update starts no more captures. Coroutines already waiting still
        // arrive here, and the enDayStart guard turns their calls away. EndDay runs on endDay's
        // own script, as the player is switched off part-way through it.
        vedraTakePlayer = false;
        spiderBitePlayer = false;
        explodingPlayer = false;
        if (gameController?.GetComponent<endDay>() is { } end) end.StartCoroutine(end.EndDay());
    }
}
