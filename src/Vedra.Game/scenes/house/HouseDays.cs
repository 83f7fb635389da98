/*
 * Fits the day cycle onto a house whose named objects already exist. Build makes the in-bed
 * camera, titles, notices and sounds, then fills the fields of startNewDay, resetDay, endDay and
 * playerCaughtUnderBed so that they act on the same black screen, player rig and hunter. It mainly
 * creates objects and hands out references; the day scripts do the running. Order matters in
 * Build: the hiding places feed endDay, playerCaughtUnderBed and rig.Caught, and the game-over
 * sets receive startNewDay once its fields are filled. AfterWiring is a second pass over the
 * trigger scripts, so it must come after they are attached.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The house's days: the morning's titles and wake-up camera, the day-count holder with its
/// scripts, the end of a day, the hiding places' buttons and views, and the game-over sets.
/// The player starts in bed, hidden until the first morning hands him control.
/// </summary>
public static class HouseDays
{
    /// <summary>
    /// The day-count holder is the game controller itself: the items' scripts (the picture, the
    /// cradle) report to the day cycle through it.
    /// </summary>
    public const string HolderName = "GameController";
    /// <summary>Cameras of the cut-scenes draw over the in-bed view, which draws over nothing else.</summary>
    public const float SceneCameraDepth = 5f, HidingCameraDepth = 2f, BedCameraDepth = 1f;
    /// <summary>The player's eye above the middle of his body (the head's place on the standing body).</summary>
    private const float EyeAboveMiddle = 0.786f;

    /// <summary>
    /// VedraParent, blackScreen and the canvas's bedButtons must exist before this runs, since
    /// their lookups are dereferenced without a null check. Pieces fetched with
    /// house.Named.GetValueOrDefault are optional: a missing one just leaves its field null.
    /// </summary>
    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        var art = PlayerArt.For(world);
        var gc = rig.GameController;
        var vedra = world.FindIncludingInactive("VedraParent")!;
        var black = world.FindIncludingInactive("blackScreen")!.GetComponent<ScreenImage>()!;
        var joyImages = rig.JoystickHolder.GetComponentsInChildren<ScreenImage>(true);
        var knob = rig.Joystick.GetComponent<ScreenImage>();
        // The ring is known only by its object name among the images under the joystick; without a
        // match it stays null, which the fade loop below allows for.
        var ring = joyImages.FirstOrDefault(i => i.gameObject.Name == "JoystickRing");
        var bedButtons = rig.Canvas.Transform.Find("bedButtons")!.GameObject;
        var root = world.CreateObject("Days");

        // The centre dot, shown while the player walks.
        var dot = UiBuilder.CreateImage(rig.Canvas, "mittPrick", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 8, 8), new Color(1f, 1f, 1f, 0.55f));
        // The dot sits in the middle of the screen, so it must let taps through.
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);

        // Wake-up: the in-bed view and its camera move.
        var inBed = house["PlayerInBedView"];
        // The camera, its listener and the wake-up animation hang under the in-bed view, so
        // switching that one object on or off takes them all along.
        var bedCam = world.CreateObject("PlayerInBedCam", inBed);
        var cam = bedCam.AddComponent<Camera>();
        bedCam.Tag = "MainCamera";
        cam.fieldOfView = 60f; cam.nearClipPlane = 0.05f; cam.farClipPlane = 35f; cam.depth = BedCameraDepth;
        bedCam.AddComponent<AudioListener>();
        var wake = bedCam.AddComponent<AnimationComponent>();
        wake.playAutomatically = false;
        // The clips need the standing eye's place, while PlayerStartPos marks the middle of the
        // body. A start height of 1.0 gives an eye at 1.786.
        var standAt = house["PlayerStartPos"].Transform.Position + new Vector3(0, EyeAboveMiddle, 0);
        foreach (var clip in WakeUpClips.All(inBed.Transform, standAt)) wake.AddClip(clip);
        // Playing the clip and then setting its speed to 0 holds the camera on the clip's first
        // pose until a script raises the speed. The clips must be added first, and one of them
        // must be called PlayerInBed, or the lookup on the next line fails.
        wake.Play("PlayerInBed");
        wake["PlayerInBed"]!.speed = 0f;
        var climbOut = SoundObject(world, root, "kliverUrBedLjud", sounds.Clip("bed_leave"), 0.8f);

        // The hunter stays still until the first morning hands over.
        if (vedra.GetComponent<EnemyAIVedra>() is { } hunter) hunter.enabled = false;
        // The player waits hidden with his controls until the first morning is over.
        rig.Player.SetActive(false);
        // The controls are separate objects from the player, so hiding him does not hide them;
        // each is switched off by itself.
        rig.JoystickHolder.SetActive(false);
        rig.CrouchButton.SetActive(false);
        rig.OptionButton.SetActive(false);
        // Switching the holder off is not enough: once it is switched on again the knob and ring
        // would show at once. At zero alpha they stay unseen until a script fades them in.
        foreach (var img in new[] { knob, ring }) if (img != null) img.alpha = 0f;
        black.gameObject.SetActive(true);
        // Full black from the start keeps the house from showing before the first title.
        black.alpha = 1f;
        // Faded out it stays up; it must not take the taps meant for the buttons below it.
        black.raycastTarget = false;

        // Titles above the black.
        var titles = UiBuilder.CreateCanvas(world, "DayTitles", sortingOrder: 45).gameObject;
        (ScreenImage image, SceneObject holder) Title(string name, string texture, Texture2D? own = null, int height = 256)
        {
            // Each title has a full-screen holder of its own around its image, because startNewDay
            // takes both: the image for its alpha and the holder as an object to switch.
            var holder = UiBuilder.CreatePanel(titles, name + "Text", UiPlacement.Fill());
            // A texture passed as own wins, and the art is looked up by name only when own is
            // null. Only day5LastDay passes one, with a height of 448 instead of 256 to fit its
            // two lines.
            var img = UiBuilder.CreateImage(holder, name, UiPlacement.Centered(0.5f, 0.5f, 0, 40, 1024, height), Color.White, own ?? art.Get(texture));
            // Even at zero alpha the image covers a wide area mid-screen, so it must not catch
            // taps.
            img.raycastTarget = false;
            img.alpha = 0f;
            return (img, holder);
        }

        // The day-count holder and the game controller are one object under two names. All four
        // day scripts end up on it, and the fields daysCountHolder, furnitureHolder and
        // gameController below point to it too.
        var days = gc;
        var titleHolder = world.CreateObject("DaysTitleSound", root);
        var titleSound = titleHolder.AddComponent<AudioSource>();
        // The source itself gets no clip and does not start by itself; the title sound is handed
        // to SoundEffectsPlayerInBed on the same object.
        titleSound.playOnAwake = false; titleSound.spatialBlend = 0f;
        titleHolder.AddComponent<SoundEffectsPlayerInBed>().startText = sounds.Clip("title_sting");
        // A startNewDay already on the holder is reused, because a second one would run the
        // mornings twice.
        var s = days.GetComponent<startNewDay>() ?? days.AddComponent<startNewDay>();
        s.fadeTextSpeed = 1f;
        s.blackScreenTexture = black;
        (s.day1, s.day1Text) = Title("day1", "title_day1");
        (s.day2, s.day2Text) = Title("day2", "title_day2");
        (s.day3, s.day3Text) = Title("day3", "title_day3");
        (s.day4, s.day4Text) = Title("day4", "title_day4");
        (s.day5, s.day5Text) = Title("day5", "title_day5");
        (s.day6, s.day6Text) = Title("day6", "title_day6");
        // The last day's title says which day it is and that it is the last, one above the other.
        (s.day5LastDay, s.day5LastDayText) = Title("day5LastDay", "title_last_day", HouseTitleArt.LastDay, 448);
        // animationHolder is the camera object that carries the wake-up clips; playerInBed is its
        // parent, which switches the whole view.
        s.animationHolder = bedCam;
        s.playerInBed = inBed;
        s.Player = rig.Player;
        // The same main camera goes in twice, here as a transform and on the next line as an
        // object.
        s.playerCam = rig.MainCamera.Transform;
        s.clipPlaneHolder = rig.MainCamera;
        s.joystick = rig.JoystickHolder;
        s.joystickTexture = knob;
        s.joystickRingTexture = ring;
        s.crouchButton = rig.CrouchButton;
        s.optionButton = rig.OptionButton;
        s.allBedButtons = bedButtons;
        s.mittPrick = dot.gameObject;
        s.Vedra = vedra;
        s.VedraEye = world.FindIncludingInactive("VedraEyes");
        s.VedraEyeColor = world.FindIncludingInactive("VedraEyeColor");
        s.doorRoom2 = house["doorRoom2"];
        s.gameController = gc;
        s.soundHolder = titleHolder;
        s.soundHolder2 = house[Ambience.Indoor];
        s.musicHolder = house["MusicHolder"];
        s.musicHolderNightmare = MusicNightmare(house, sounds);
        s.kliverUrBedLjud = climbOut;
        s.haveToLeaveText = Notice(world, rig.Canvas, "haveToLeaveText", "I have to get out of here before she finds me again.");
        s.KnarrandeGolv = house.Named.GetValueOrDefault("KnarrandeGolv");
        s.KnarrandeGolvExtreme = house.Named.GetValueOrDefault("KnarrandeGolvExtreme");
        s.savedValue = rig.Sensitivity.gameObject;
        PlacementSets(s, house);
        s.tavla = house.Named.GetValueOrDefault("Tavla");
        // The picture frame is only on the wall where the difficulty has a picture.
        s.tavla?.SetActive(false);
        s.tavelBitPlace1 = house.Named.GetValueOrDefault("tavelBitPlace1");
        s.tavelBitPlace2 = house.Named.GetValueOrDefault("tavelBitPlace2");
        s.tavelBitPlace3 = house.Named.GetValueOrDefault("tavelBitPlace3");
        s.playerGetExtraDay = ExtraDayNotice(world, rig.Canvas);
        s.TeddyPos = house["TeddyPos"].Transform;
        s.Teddy = TeddyTemplate(world, root);
        s.VedraMessage = Notice(world, rig.Canvas, "VedraMessage", "Practise: she is not in the house today. Look around.");
        var decor = DayDecorations.Build(world, house, root);
        s.bloodOnBed = decor.BloodOnBed;
        s.bloodscreenDay4 = decor.BloodWriting;
        s.bloodHanging = decor.BloodHanging;
        s.rats = decor.Rats;
        var reset = days.GetComponent<resetDay>() ?? days.AddComponent<resetDay>();
        ResetDoors(reset, house);

        // The end of a day.
        var end = gc.AddComponent<endDay>();
        // From here endDay gets the same black image, bed camera, joystick images and dot as
        // startNewDay. If one script is given another object, the other must follow, or the
        // evening and the morning act on different things.
        end.gameController = gc;
        end.blackScreenTexture = black;
        end.daysCountHolder = days;
        end.furnitureHolder = gc;
        end.playerBedAnim = bedCam;
        end.playerInBedCam = inBed;
        end.Vedra = vedra;
        end.Player = rig.Player;
        end.PlayerStartPos = house["PlayerStartPos"].Transform;
        end.VedraStartPos = house["VedraStartPos"].Transform;
        end.playerCam = rig.MainCamera.Transform;
        end.playerHead = rig.Head.Transform;
        end.joystick = rig.JoystickHolder;
        end.joystickTexture = knob;
        end.joystickRingTexture = ring;
        end.crouchButton = rig.CrouchButton;
        end.optionButton = rig.OptionButton;
        end.mittPrick = dot.gameObject;
        end.swipe = rig.LookPad.Object;
        // Indoor ambience fills both soundHolder2 and Sound2, so switching either field's object
        // switches the same sound.
        end.soundHolder2 = house[Ambience.Indoor];
        end.Sound1 = house[Ambience.Outdoor];
        end.Sound2 = house[Ambience.Indoor];
        end.Sound3 = house[Ambience.CellarLoop];
        end.bastuSteamHolder = house.Named.GetValueOrDefault("BastuSteam");
        end.teddyMusicHolder = world.FindIncludingInactive("TeddyMusic");
        end.vedraHuntMusicHolder = world.FindIncludingInactive("VedraHuntMusic");
        end.prisonDoor = house.Named.GetValueOrDefault("PrisonDoor");

        // Results are read by position: buttons 0 to 2 are the beds, 3 and 4 the coffins, 5 the
        // car, and views and cameras 0 to 2 are the beds. A changed order in HidingPlaces would
        // still compile but tie the wrong button to a field.
        var hiding = HidingPlaces.Build(world, house, rig, bedButtons, vedra, art, sounds);
        end.bedButton1 = hiding.Buttons[0]; end.bedButton2 = hiding.Buttons[1]; end.bedButton3 = hiding.Buttons[2];
        end.coffinButton1 = hiding.Buttons[3]; end.coffinButton2 = hiding.Buttons[4]; end.carButton = hiding.Buttons[5];

        var under = gc.AddComponent<playerCaughtUnderBed>();
        under.blackScreenTexture = black;
        under.daysCountHolder = days;
        under.furnitureHolder = gc;
        under.playerBedAnim = bedCam;
        under.playerInBedCam = inBed;
        under.Vedra = vedra;
        under.Player = rig.Player;
        // Taken from endDay rather than looked up again, so both scripts hold the same start
        // places; endDay must therefore be filled first.
        under.PlayerStartPos = end.PlayerStartPos;
        under.VedraStartPos = end.VedraStartPos;
        under.playerCam = rig.MainCamera.Transform;
        under.playerHead = rig.Head.Transform;
        under.joystick = rig.JoystickHolder;
        under.joystickTexture = knob;
        under.joystickRingTexture = ring;
        under.crouchButton = rig.CrouchButton;
        under.optionButton = rig.OptionButton;
        under.mittPrick = dot.gameObject;
        under.allBedButtons = bedButtons;
        under.soundHolder2 = house[Ambience.Indoor];
        under.bastuSteamHolder = end.bastuSteamHolder;
        under.teddyMusicHolder = end.teddyMusicHolder;
        under.vedraHuntMusicHolder = end.vedraHuntMusicHolder;
        under.bedCam1Holder = hiding.Views[0]; under.bedCam2Holder = hiding.Views[1]; under.bedCam3Holder = hiding.Views[2];
        under.bedCam1 = hiding.Cameras[0]; under.bedCam2 = hiding.Cameras[1]; under.bedCam3 = hiding.Cameras[2];
        under.bedButton1 = hiding.Buttons[0]; under.bedButton2 = hiding.Buttons[1]; under.bedButton3 = hiding.Buttons[2];

        var caught = rig.Caught;
        // Without a VedraEyes object the hunter's own transform stands in, so the field is set
        // either way.
        caught.vedraEye = (world.FindIncludingInactive("VedraEyes") ?? vedra).Transform;
        caught.bedButton1 = hiding.Buttons[0]; caught.bedButton2 = hiding.Buttons[1]; caught.bedButton3 = hiding.Buttons[2];
        caught.CoffinButton1 = hiding.Buttons[3]; caught.CoffinButton2 = hiding.Buttons[4]; caught.CarButton = hiding.Buttons[5];

        GameOverSets.Build(world, house, rig, root, black, sounds, s);
        GasCanBlast.Build(world, house, sounds);
        HouseCreatures.Build(world, house, rig, sounds);
    }

    /// <summary>The crawl places and the study window, once their volumes carry their scripts.</summary>
    public static void AfterWiring(World world, HouseBuild house, PlayerRig rig)
    {
        // No null check here: if the hunter is missing, the fields below simply stay null and
        // StudyWindow receives null.
        var vedra = world.FindIncludingInactive("VedraParent");
        // Only empty references are filled, so a trigger that was given its own object earlier
        // keeps it, and running the loops again changes nothing already set.
        foreach (var t in world.FindObjectsOfType<crawlHoleTrigger>(true)) { t.vedra ??= vedra; t.crouchButton ??= rig.CrouchButton; }
        foreach (var t in world.FindObjectsOfType<crawlVentilTrumma>(true))
        {
            t.vedra ??= vedra;
            t.crouchButton ??= rig.CrouchButton;
            t.vedraEyes ??= world.FindIncludingInactive("VedraEyes");
        }
        foreach (var t in world.FindObjectsOfType<hideTrigger>(true)) t.vedra ??= vedra;
        foreach (var t in world.FindObjectsOfType<CanJumpOut>(true)) t.player ??= rig.Player;
        foreach (var t in world.FindObjectsOfType<CanJumpIn>(true)) t.player ??= rig.Player;
        StudyWindow.Build(world, house, rig, vedra);
        HouseCreatures.AfterWiring(world, house, rig);
    }

    private static SceneObject SoundObject(World world, SceneObject parent, string name, AudioClip? clip, float volume, bool loop = false)
    {
        var o = world.CreateObject(name, parent);
        var src = o.AddComponent<AudioSource>();
        // The object ends up inactive with its source set to play on awake, so activating it is
        // what starts the sound. With no clip, playOnAwake stays false.
        src.clip = clip; src.volume = volume; src.loop = loop; src.spatialBlend = 0f; src.playOnAwake = clip != null;
        o.SetActive(false);
        return o;
    }

    private static SceneObject MusicNightmare(HouseBuild house, HouseSounds sounds)
    {
        var o = house["MusicHolderNightmare"];
        // A holder that already has a source is returned untouched, on or off as it was; only a
        // new source is set up and its holder switched off.
        if (o.GetComponent<AudioSource>() == null)
        {
            var src = o.AddComponent<AudioSource>();
            src.clip = sounds.Clip("music_house_nightmare"); src.loop = true; src.volume = 0.22f; src.spatialBlend = 0f; src.playOnAwake = src.clip != null;
            o.SetActive(false);
        }
        return o;
    }

    /// <summary>A line of text that sinks away by itself a while after it is shown.</summary>
    private static SceneObject Notice(World world, SceneObject canvas, string name, string text)
    {
        var t = UiBuilder.CreateText(canvas, name, UiPlacement.Centered(0.5f, 0.5f, 0, -260, 1400, 70), text, 40, TextAnchor.MiddleCenter, new Color(0.92f, 0.88f, 0.8f, 1f));
        t.gameObject.AddComponent<Vedra.Game.Shell.TextInactivate>();
        // Callers show the line by activating the returned object.
        t.gameObject.SetActive(false);
        return t.gameObject;
    }

    /// <summary>The notice of the sixth day: a title that shows for 5 s when the picture is whole.</summary>
    private static SceneObject ExtraDayNotice(World world, SceneObject canvas)
    {
        var img = UiBuilder.CreateImage(canvas, "playerGetExtraDay", UiPlacement.Centered(0.5f, 0.5f, 0, 260, 820, 205), Color.White, HouseTitleArt.ExtraDay);
        img.raycastTarget = false;
        // Unlike Notice, this disables the image and leaves the object active, so VedraGoneText on
        // it can go on running.
        img.enabled = false;
        img.gameObject.AddComponent<VedraGoneText>().text = img;
        return img.gameObject;
    }

    private static SceneObject TeddyTemplate(World world, SceneObject root)
    {
        // The template is a copy of the house's Teddy under an inactive holder: active itself, yet
        // out of the scene until it is copied elsewhere. If there is no Teddy, an empty object of
        // that name keeps the field from being null.
        var src = world.FindIncludingInactive("Teddy");
        var holder = world.CreateObject("Templates", root);
        holder.SetActive(false);
        var t = src != null ? world.Instantiate(src, holder) : world.CreateObject("Teddy", holder);
        t.Name = "Teddy";
        t.SetActive(true);
        return t;
    }

    private static void PlacementSets(startNewDay s, HouseBuild house)
    {
        // Matching is by reflection: a public SceneObject field whose name begins with OP receives
        // the house object of exactly that name. A field without a match is left alone, so
        // renaming either side breaks the link without a compile error.
        foreach (var f in typeof(startNewDay).GetFields())
            if (f.Name.StartsWith("OP", StringComparison.Ordinal) && f.FieldType == typeof(SceneObject) && house.Named.TryGetValue(f.Name, out var o))
                f.SetValue(s, o);
    }

    /// <summary>
    /// Works like PlacementSets, but passes the field name through ResetName and skips objects
    /// without an Animation, leaving those fields unset.
    /// </summary>
    private static void ResetDoors(resetDay reset, HouseBuild house)
    {
        // Every door and drawer that carries its own clips; the rest are shut by their controllers.
        foreach (var f in typeof(resetDay).GetFields())
            if (f.FieldType == typeof(SceneObject) && house.Named.TryGetValue(ResetName(f.Name), out var o) && o.GetComponent<AnimationComponent>() != null)
                f.SetValue(reset, o);
    }

    /// <summary>
    /// Turns a resetDay field name into the house's object name. The cabinet doors need a table,
    /// drawers only swap their prefix (loda3 becomes Loda3), and other names pass unchanged.
    /// </summary>
    private static string ResetName(string field) => field switch
    {
        "kylDoor" => "KylDoor",
        "vitrinDoor1" => "VitrindoorVRL",
        "vitrinDoor2" => "VitrindoorVRR",
        "vitrinDoor3" => "VitrindoorHallL",
        "vitrinDoor4" => "VitrindoorHallR",
        _ => field.StartsWith("loda", StringComparison.Ordinal) ? "Loda" + field[4..] : field,
    };
}
