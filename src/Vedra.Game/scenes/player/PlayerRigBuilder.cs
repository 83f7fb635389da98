/*
 * Assembles the player and returns it as a PlayerRig. Build first finds or creates the objects it
 * shares with the scene (game controller, enemy, sensitivity store, sound bank), then creates the
 * body, head and camera, then the screen controls, and only then the scripts that need both sides.
 * The pause menu is wired last, when its targets all exist. Shared objects and their scripts are
 * reused, but the player and the controls are created anew on each call, so one call per world is
 * expected.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Player;
using Vedra.Game.Shell;
using Vedra.Game.Weapons;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.Player;

/// <summary>
/// Builds the player: the body ("Player" with its character controller and movement), the
/// head and "Main Camera" with the footsteps, head bob and look control, the on-screen
/// controls, the pause panel, the blood screens, and the controller objects they report to.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>
    /// The scene's units are set by this height: the capsule's middle, which is the player's
    /// origin, lies 1.38 above the feet.
    /// </summary>
    public const float StandingHeight = 2.76f;
    public const float Radius = 0.5f;
    public const int PlayerLayer = 8;
    public const float JumpSpeed = 16f;

    public static PlayerRig Build(World world, PlayerRigOptions? options = null)
    {
        options ??= new PlayerRigOptions();
        // The search includes inactive objects, so one the scene has switched off is reused
        // instead of being doubled.
        var gc = world.FindIncludingInactive("GameController") ?? world.CreateObject("GameController");
        var vedra = world.FindIncludingInactive("VedraParent") ?? world.CreateObject("VedraParent");
        // Other scripts take the enemy object as a reference, so it must exist with its AI even
        // when the scene has not placed one. A tag the scene has chosen is kept; only "Untagged"
        // is replaced.
        if (vedra.GetComponent<EnemyAIVedra>() == null) vedra.AddComponent<EnemyAIVedra>();
        if (vedra.Tag == "Untagged") vedra.Tag = "vedra";
        var sense = saveSensitivityData.FindOrCreate(world);

        // Sound banks.
        var sfx = world.FindIncludingInactive("SoundEffects") ?? world.CreateObject("SoundEffects");
        var sfxSource = sfx.GetComponent<AudioSource>() ?? sfx.AddComponent<AudioSource>();
        sfxSource.playOnAwake = false;
        sfxSource.spatialBlend = 0f;
        var effects = sfx.GetComponent<soundEffects>() ?? sfx.AddComponent<soundEffects>();
        FillEffects(effects, options);
        var clicks = sfx.GetComponent<backgroundSound>() ?? sfx.AddComponent<backgroundSound>();
        // Filled only when empty, so a click sound set by the scene wins. The clip may still be
        // null when the options have none.
        clicks.knappLjud ??= options.Clip("button_click");

        // The body.
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Layer = PlayerLayer;
        // Spawn is a feet position while the transform is the body's middle, so half the height is
        // added, plus 0.05 to start clear of the floor by the controller's skin width. A spawn at
        // y = 0 gives 1.38 + 0.05 = 1.43.
        player.Transform.Position = options.Spawn + new Vector3(0, StandingHeight / 2f + 0.05f, 0);
        player.Transform.EulerAngles = new Vector3(0, options.SpawnYaw, 0);
        var ctl = player.AddComponent<CharacterController>();
        ctl.height = StandingHeight;
        ctl.radius = Radius;
        ctl.stepOffset = 0.4f;
        ctl.slopeLimit = 45f;
        ctl.skinWidth = 0.05f;
        // The ground ray starts at the body's middle: crouching lowers the body by half the
        // height change, and a point near the standing feet would then sit inside the floor.
        var ground = world.CreateObject("checkGround", player);
        ground.Transform.LocalPosition = Vector3.Zero;

        var head = world.CreateObject("PlayerHead", player);
        // Measured from the body's middle: 1.38 + 0.786 puts the head about 2.17 above the feet.
        head.Transform.LocalPosition = new Vector3(0, 0.786f, 0);
        var camObj = world.CreateObject("Main Camera", head);
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        // The near plane is far smaller than the body's radius of 0.5, so a wall the player stands
        // against is not cut open. Nothing beyond 35 units is drawn.
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 35f;
        camObj.AddComponent<AudioListener>();
        var stepSource = camObj.AddComponent<AudioSource>();
        stepSource.playOnAwake = false;
        stepSource.spatialBlend = 0f;
        stepSource.volume = 0.8f;
        // Clip events reach only the scripts of the animated object, so the bob clips (whose
        // footfalls call Footsteps.step) play on the camera itself, next to the footsteps.
        var bob = camObj.AddComponent<AnimationComponent>();
        HeadBobClips.AddAll(bob);
        var steps = camObj.AddComponent<Footsteps>();
        steps.headBob = camObj;
        // The variants are added to the lists the component already owns. A family without clips
        // adds nothing, which leaves that ground type's list as it was.
        steps.footstepConcrete.AddRange(options.Family("footstep_concrete"));
        steps.footstepConcreteSticky.AddRange(options.Family("footstep_sticky"));
        steps.footstepGrus.AddRange(options.Family("footstep_gravel"));
        steps.footstepWater.AddRange(options.Family("footstep_water"));

        var fall = world.CreateObject("FallSound", player);
        var fallSource = fall.AddComponent<AudioSource>();
        fallSource.playOnAwake = false;
        // Looped but starting at volume 0 and not playing by itself, so the wind is silent until a
        // script starts it and raises the volume.
        fallSource.loop = true;
        fallSource.volume = 0f;
        fallSource.spatialBlend = 0f;
        fall.AddComponent<playerFallingSound>().fallWindSound = options.Clip("fall_wind");

        // Has to come before the movement, look, crouch and capture scripts below, all of which
        // take controls from it.
        var controls = PlayerControlsBuilder.Build(world, options);

        var move = player.AddComponent<FPSControllerNEW>();
        move.moveTouchPad = controls.Joystick;
        // Movement, look and crouch all get the same head transform, so a change to how one of
        // them moves it affects the others.
        move.cameraPivot = head.Transform;
        move.forwardSpeed = 5f; move.backwardSpeed = 4f; move.sidestepSpeed = 5f;
        // The step adds full gravity on top of the jump speed, so the jump must beat 9.81 to leave the floor.
        move.jumpSpeed = JumpSpeed;
        // The head bob and the footsteps are both components of the camera object, hence the same
        // object twice.
        move.headBobAnimHolder = camObj;
        move.footstepScriptHolder = camObj;
        move.soundHolder = sfx;
        move.FallsoundHolder = fall;
        move.vedra = vedra;
        move.Player = player;
        move.checkGround = ground;
        player.AddComponent<pushRigidbody>();

        var look = camObj.AddComponent<CameraFollowExample>();
        look.RotateJoystick = controls.LookPad.Pad;
        look.player = player.Transform;
        look.playerHead = head.Transform;
        look.playerActive = controls.PlayerActive;
        // The same sensitivity object goes to the pause menu's slider, so both sides work on one
        // stored value.
        look.senseHolder = sense.gameObject;

        // The script sits on the button, so the body and head it changes must be passed in.
        var crawl = controls.CrouchButton.AddComponent<playerCrawl>();
        crawl.player = player;
        crawl.playerHead = head.Transform;
        crawl.vedraParent = vedra;
        crawl.vedra = vedra;
        crawl.soundHolder = sfx;
        crawl.standTexture = options.Art("crouch");
        crawl.crouchTexture = options.Art("stand");
        crawl.button = controls.CrouchImage;
        crawl.btn1 = controls.CrouchButtonControl;

        // Controllers on the game controller.
        var blood = gc.GetComponent<playerInBeartrap>() ?? gc.AddComponent<playerInBeartrap>();
        blood.bloodScreen = controls.Stuck; blood.bloodScreenTexture = controls.Stuck.gameObject;
        blood.bloodScreenHit = controls.Hit; blood.bloodScreenHitTexture = controls.Hit.gameObject;
        blood.bloodScreenBiten = controls.Bitten; blood.bloodScreenBitenTexture = controls.Bitten.gameObject;
        if (gc.GetComponent<PlayerFreeze>() == null) gc.AddComponent<PlayerFreeze>();
        if (gc.GetComponent<checkMapFloor>() == null) gc.AddComponent<checkMapFloor>();
        var fetch = gc.GetComponent<FetchAds>() ?? gc.AddComponent<FetchAds>();
        // ItemRigBuilder later reads this black screen back from FetchAds for the exit door, so it
        // must be set before the item side is built.
        fetch.blackScreen = controls.BlackScreen;
        fetch.optionMenu = controls.OptionMenu;
        fetch.vedra = vedra;

        // Receives the controls and scripts a capture has to deal with. The crouch button fills
        // two fields, duckaKnapp and playerHukaKnapp, so both refer to one object.
        var caught = player.AddComponent<playerCaught>();
        caught.vedra = vedra.Transform;
        caught.playerEye = camObj.Transform;
        caught.speed = 3f;
        caught.joystick = controls.JoystickHolder;
        caught.swipe = controls.LookPad.Object;
        caught.duckaKnapp = controls.CrouchButton;
        caught.optionButton = controls.OptionButton;
        caught.playerHukaKnapp = controls.CrouchButton;
        caught.footstepScriptHolder = camObj;
        caught.player = player;
        caught.MainCam = camObj;
        caught.soundHolder = sfx;
        caught.gameController = gc;

        // Needs FetchAds on the game controller and backgroundSound on the sound object, both
        // added above, because the menu button looks them up when clicked.
        PlayerControlsBuilder.WirePauseMenu(world, controls, gc, sfx, sense.gameObject);

        return new PlayerRig
        {
            Player = player, Controller = ctl, Movement = move, Head = head, MainCamera = camObj, Camera = cam,
            Footsteps = steps, Look = look, Joystick = controls.Joystick, JoystickHolder = controls.JoystickHolder, LookPad = controls.LookPad, Crouch = crawl,
            CrouchButton = controls.CrouchButton, OptionButton = controls.OptionButton, OptionMenu = controls.OptionMenu,
            SoundEffects = sfx, Effects = effects, GameController = gc, BloodScreens = blood, Caught = caught,
            Canvas = controls.Canvas, Sensitivity = sense,
        };
    }

    /// <summary>
    /// Fills only the clips that are still null, so sounds the scene has put on the bank survive. A
    /// name the options do not know gives null and leaves the field empty. Getting into and out of
    /// the car share "car_door".
    /// </summary>
    private static void FillEffects(soundEffects e, PlayerRigOptions o)
    {
        e.PCaught ??= o.Clip("caught");
        e.PCaughtNightmare ??= o.Clip("caught_nightmare");
        e.exitDoorOpen ??= o.Clip("exit_door_open");
        e.playerHit ??= o.Clip("hurt_hit");
        e.hukaSig ??= o.Clip("crouch");
        e.stand ??= o.Clip("stand");
        e.bedNer ??= o.Clip("bed_hide");
        e.bedUpp ??= o.Clip("bed_leave");
        e.manakin ??= o.Clip("mannequin_creak");
        e.crossbowShoot ??= o.Clip("crossbow_shoot");
        e.crossbowLoad ??= o.Clip("crossbow_load");
        e.inCoffin ??= o.Clip("coffin_in");
        e.OutCoffin ??= o.Clip("coffin_out");
        e.landSound ??= o.Clip("player_land_hard");
        e.landBRSound ??= o.Clip("player_land");
        e.fallFloor ??= o.Clip("floor_collapse");
        e.placeTavelbit ??= o.Clip("place_item");
        e.gunShot ??= o.Clip("gun_shot");
        e.inCar ??= o.Clip("car_door");
        e.outCar ??= o.Clip("car_door");
        e.shotgunLoad ??= o.Clip("gun_load");
        e.shotgunEmpty ??= o.Clip("gun_empty");
        e.pickUpLoaded ??= o.Clip("gun_pickup_loaded");
        e.remoteSound ??= o.Clip("remote_click");
    }
}
