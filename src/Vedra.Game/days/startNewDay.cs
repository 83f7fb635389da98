/*
 * Drives the days with two long coroutines that follow the same path: title in and out, wake-up
 * clip, an 11 s wait, then player, controls and hunter switched on. Start runs StartSequence for
 * the set-up and day 1; newDay is run as a coroutine for each later day. daysCounter carries the
 * day between them, and the four tavelbit flags, set from outside this class, decide whether day 6
 * is granted. GameOver hands a lost run to playerDead on the game controller, and Fade serves
 * titles and joystick at the shared fadeTextSpeed.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Platform;
using Vedra.Game.Player;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>
/// The run of days, on the day-count holder: the house's set-up when the scene starts, the
/// first morning, every later morning, and the choice between another day and the game over.
/// </summary>
public class startNewDay : Script
{
    /// <summary>
    /// Share of a fade done per second, read by Fade in each frame: 1 gives about a second, 3 about
    /// a third of one. It must stay above zero, or a fade would not end.
    /// </summary>
    public float fadeTextSpeed = 1f;
    public ScreenImage? blackScreenTexture;
    public SceneObject? bloodOnBed;
    public SceneObject? bloodscreenDay4;
    public ScreenImage? day1;
    public ScreenImage? day2;
    public ScreenImage? day3;
    public ScreenImage? day4;
    public ScreenImage? day5;
    public ScreenImage? day6;
    public ScreenImage? day5LastDay;
    public SceneObject? day1Text;
    public SceneObject? day2Text;
    public SceneObject? day3Text;
    public SceneObject? day4Text;
    public SceneObject? day5Text;
    public SceneObject? day6Text;
    public SceneObject? day5LastDayText;
    public SceneObject? animationHolder;
    public SceneObject? playerInBed;
    public SceneObject? Player;
    public Transform? playerCam;
    public SceneObject? clipPlaneHolder;
    public SceneObject? joystick;
    public ScreenImage? joystickTexture;
    public ScreenImage? joystickRingTexture;
    public SceneObject? crouchButton;
    public SceneObject? optionButton;
    public SceneObject? allBedButtons;
    public SceneObject? mittPrick;
    public SceneObject? Vedra;
    public SceneObject? VedraEye;
    public SceneObject? VedraEyeColor;
    /// <summary>
    /// The current day. 0 means not yet begun and becomes 1 in StartSequence, while a value set
    /// beforehand is kept.
    /// </summary>
    public float daysCounter;
    public SceneObject? doorRoom2;
    public SceneObject? gameController;
    public SceneObject? soundHolder;
    public SceneObject? soundHolder2;
    public SceneObject? musicHolder;
    public SceneObject? musicHolderNightmare;
    public SceneObject? kliverUrBedLjud;
    public SceneObject? haveToLeaveText;
    public SceneObject? KnarrandeGolv;
    public SceneObject? KnarrandeGolvExtreme;
    public SceneObject? savedValue;
    public SceneObject? OP1; public SceneObject? OP1_2; public SceneObject? OP1_3; public SceneObject? OP1_4; public SceneObject? OP1_5; public SceneObject? OP1_6; public SceneObject? OP1_7;
    public SceneObject? OP2; public SceneObject? OP2_2; public SceneObject? OP2_3; public SceneObject? OP2_4; public SceneObject? OP2_5;
    public SceneObject? OP3; public SceneObject? OP3_2; public SceneObject? OP3_3; public SceneObject? OP3_4; public SceneObject? OP3_5; public SceneObject? OP3_6;
    public SceneObject? OP4; public SceneObject? OP4_2; public SceneObject? OP4_3; public SceneObject? OP4_4; public SceneObject? OP4_5; public SceneObject? OP4_6; public SceneObject? OP4_7;
    public SceneObject? OP5; public SceneObject? OP5_2; public SceneObject? OP5_3; public SceneObject? OP5_4; public SceneObject? OP5_5; public SceneObject? OP5_6; public SceneObject? OP5_7;
    public SceneObject? tavla;
    public SceneObject? playerGetExtraDay;
    public SceneObject? tavelBitPlace1;
    public SceneObject? tavelBitPlace2;
    public SceneObject? tavelBitPlace3;
    public SceneObject? Teddy;
    public Transform? TeddyPos;
    public SceneObject? VedraMessage;
    public SceneObject? bloodHanging;
    public SceneObject? rats;

    public float RandomNR;
    public float RandomNRTavelbitar;
    public bool tavelbit1;
    public bool tavelbit2;
    public bool tavelbit3;
    public bool tavelbit4;
    /// <summary>
    /// Latch that lets Update raise the notice once, although the pieces are checked frame by frame
    /// until then.
    /// </summary>
    public bool allaTavelbitarOnPlace;
    public bool tirsaneAppeard;
    /// <summary>Set when the book is in place and the mother's apparition has shown (the items' side).</summary>
    public bool tirsaneMomAppeard;

    /// <summary>
    /// The fog closes at 17, one unit inside the far plane of 18 used when fogOnOff is 1, so things
    /// are lost in the fog before the camera cuts them off. With fogOnExtreme alone the far plane
    /// stays at 35.
    /// </summary>
    public const float DarkFogStart = 4f, DarkFogEnd = 17f;
    public static readonly Color EyeGrey = new(0.588f, 0.588f, 0.588f, 1f);

    private IAdvertisingSdk Ads => Advertising.Of(World);
    private int Pref(string key) => World.Prefs.GetInt(key);
    private bool AllPieces => tavelbit1 && tavelbit2 && tavelbit3 && tavelbit4;

    public override void Start() => StartCoroutine(StartSequence());

    private IEnumerator StartSequence()
    {
        Ads.LoadInterstitial();
        // Settings 0, 1 and 4 show tavla and one picture layout; 2 and 3 switch on neither.
        // KnarrandeGolv is on for 0, 2 and 4, off for 1, and gives way to KnarrandeGolvExtreme for
        // 3.
        switch (Pref(SettingsKeys.DiffData))
        {
            case 0:
                KnarrandeGolv?.SetActive(true);
                tavla?.SetActive(true);
                ShowPictureLayout();
                break;
            case 1:
                KnarrandeGolv?.SetActive(false);
                tavla?.SetActive(true);
                ShowPictureLayout();
                break;
            case 2:
                KnarrandeGolv?.SetActive(true);
                break;
            case 3:
                KnarrandeGolvExtreme?.SetActive(true);
                KnarrandeGolv?.SetActive(false);
                break;
            case 4:
                KnarrandeGolv?.SetActive(true);
                tavla?.SetActive(true);
                VedraMessage?.SetActive(true);
                ShowPictureLayout();
                break;
        }
        if (savedValue?.GetComponent<saveSensitivityData>() is { } sense)
        {
            int slide = Pref(SettingsKeys.slideData);
            sense.sliderValue = slide == 0 ? 150 : slide;
        }
        ShowPlacementSet();
        if (daysCounter == 0) daysCounter = 1;
        // The house always stands in its night fog (without it the far grounds would end at an
        // edge); the darker-fog option and extreme close it in to well inside the nearer far plane.
        if (Pref(SettingsKeys.fogOnExtreme) == 1 || Pref(SettingsKeys.fogOnOff) == 1)
        {
            var rs = World.System<RenderingSystem>();
            rs.fog = true;
            rs.fogStartDistance = DarkFogStart;
            rs.fogEndDistance = DarkFogEnd;
        }

        yield return new WaitForSeconds(5f);
        TitleSound();
        yield return Fade(day1, 0f, 1f);
        yield return new WaitForSeconds(2f);
        fadeTextSpeed = 1f;
        BackgroundFadeUp();
        yield return Fade(day1, 1f, 0f);

        // Fade stops short of its end level, so a trace of the title is left; switching the object
        // off removes it.
        day1Text?.SetActive(false);
        WakeUp("PlayerInBed");
        bool nightmare = Pref(SettingsKeys.NightMareOnOff) == 1;
        bloodHanging?.SetActive(nightmare);
        rats?.SetActive(nightmare);
        if (Pref(SettingsKeys.musikOnOff) == 0)
        {
            if (nightmare) musicHolderNightmare?.SetActive(true);
            else musicHolder?.SetActive(true);
        }
        blackScreenTexture?.CrossFadeAlpha(0f, 6f, false);
        // Leaves time for the wake-up clip and the 6 s fade before the figure in the bed is
        // exchanged for the real player.
        yield return new WaitForSeconds(11f);

        playerInBed?.SetActive(false);
        Player?.SetActive(true);
        if (clipPlaneHolder?.GetComponent<Camera>() is { } cam) cam.farClipPlane = Pref(SettingsKeys.fogOnOff) == 1 ? 18f : 35f;
        joystick?.SetActive(true);
        yield return FadeJoy(0f, 0.5f, 1f);
        // FadeJoy moves joystickTexture alone and stops just below 0.5; this brings both it and
        // the ring to exactly 0.5.
        JoystickAlpha(0.5f);
        crouchButton?.SetActive(true);
        optionButton?.SetActive(true);
        if (Hunter is { } ai) ai.enabled = true;
        mittPrick?.SetActive(true);
        kliverUrBedLjud?.SetActive(false);
    }

    private EnemyAIVedra? Hunter => Vedra?.GetComponent<EnemyAIVedra>();

    private void ShowPictureLayout()
    {
        int n = Random.Range(1, 4);
        RandomNRTavelbitar = n;
        (n switch { 1 => tavelBitPlace1, 2 => tavelBitPlace2, _ => tavelBitPlace3 })?.SetActive(true);
    }

    /// <summary>One placement set per run: a fresh draw when the store holds none, else the stored one, and the next one is stored.</summary>
    private void ShowPlacementSet()
    {
        // A stored 2 shows set 2 and stores 3; a stored 5 shows set 5 and stores 5 % 5 + 1 = 1, so
        // the sets go round. A fresh draw is stored unchanged: a first draw of 3 shows set 3 in
        // this run and in the next, then set 4.
        int stored = Pref(SettingsKeys.randomNR);
        int n;
        if (stored == 0)
        {
            n = Random.Range(1, 6);
            RandomNR = n;
            World.Prefs.SetInt(SettingsKeys.randomNR, n);
        }
        else if (stored is >= 1 and <= 5)
        {
            n = stored;
            World.Prefs.SetInt(SettingsKeys.randomNR, stored % 5 + 1);
        }
        else return;
        // Reached only with n from a draw or from a stored 1 to 5. Any other stored value has
        // returned by now, with no set shown and the store left alone.
        foreach (var o in PlacementSet(n)) o?.SetActive(true);
    }

    private SceneObject?[] PlacementSet(int n) => n switch
    {
        1 => [OP1, OP1_2, OP1_3, OP1_4, OP1_5, OP1_6, OP1_7],
        2 => [OP2, OP2_2, OP2_3, OP2_4, OP2_5],
        3 => [OP3, OP3_2, OP3_3, OP3_4, OP3_5, OP3_6],
        4 => [OP4, OP4_2, OP4_3, OP4_4, OP4_5, OP4_6, OP4_7],
        5 => [OP5, OP5_2, OP5_3, OP5_4, OP5_5, OP5_6, OP5_7],
        _ => [],
    };

    public override void Update()
    {
        if (allaTavelbitarOnPlace || !AllPieces) return;
        allaTavelbitarOnPlace = true;
        if (playerGetExtraDay?.GetComponent<VedraGoneText>() is { } notice) notice.textOnOff = true;
    }

    /// <summary>The next morning, or the game over once the last day is lost.</summary>
    public virtual IEnumerator newDay()
    {
        // Counts up first, so the value tested below is the day about to begin: 1 becomes 2. The
        // screen should be dark and the figure in the bed active on entry, since newDay only
        // clears the one and switches off the other.
        daysCounter += 1f;
        int day = (int)daysCounter;
        if (daysCounter != day) yield break;
        bool hardest = Pref(SettingsKeys.DiffData) is 2 or 3;
        // Day 6 is the extra day and needs all four pieces. They are tested as that morning
        // begins, so pieces finished during day 5 still count. Day 7 ends the run in any case.
        if (day == 7 || (day == 6 && !AllPieces))
        {
            GameOver();
            yield break;
        }
        ScreenImage? title;
        SceneObject? text;
        string clip;
        bool blood = false;
        switch (day)
        {
            case 2:
                if (Ads.IsInterstitialReady()) Ads.ShowInterstitial();
                (title, text, clip) = (day2, day2Text, "PlayerInBed2");
                break;
            case 3:
                if (Ads.IsInterstitialReady()) { Ads.ShowInterstitial(); yield return new WaitForSeconds(1f); }
                (title, text, clip) = (day3, day3Text, "PlayerInBed3");
                break;
            case 4:
                Ads.ShowInterstitial();
                (title, text, clip) = (day4, day4Text, "PlayerInBed2");
                blood = true;
                break;
            case 5:
                // As on day 3, an advert that is ready holds the title back for 1 s. The day is
                // then announced as the last one unless all pieces are in place and the difficulty
                // is neither 2 nor 3.
                if (Ads.IsInterstitialReady()) { Ads.ShowInterstitial(); yield return new WaitForSeconds(1f); }
                (title, text, clip) = hardest || !AllPieces ? (day5LastDay, day5LastDayText, "PlayerInBed") : (day5, day5Text, "PlayerInBed");
                break;
            case 6:
                (title, text, clip) = (day6, day6Text, "PlayerInBed2");
                blood = true;
                break;
            default:
                yield break;
        }

        // Set before the fade because Fade reads it live: the title comes in over about a third of
        // a second and, with the speed back at 1 below, leaves over about a second.
        fadeTextSpeed = 3f;
        TitleSound();
        yield return Fade(title, 0f, 1f);
        yield return new WaitForSeconds(2f);
        // Replacing the teddy takes 0.5 s and is finished before the black screen clears. Day 5
        // does it after the title has gone, the other days while the title still stands.
        if (day != 5) yield return ResetTeddy();
        fadeTextSpeed = 1f;
        BackgroundFadeUp();
        yield return Fade(title, 1f, 0f);
        text?.SetActive(false);
        if (day == 5) yield return ResetTeddy();
        if (day == 3 && Pref(SettingsKeys.DiffData) != 4 && doorRoom2 != null) doorRoom2.Tag = "innerdoorLocked";

        WakeUp(clip);
        if (blood)
        {
            bloodscreenDay4?.SetActive(true);
            bloodOnBed?.SetActive(true);
        }
        blackScreenTexture?.CrossFadeAlpha(0f, 6f, false);
        yield return new WaitForSeconds(11f);

        playerInBed?.SetActive(false);
        Player?.SetActive(true);
        var move = Player?.GetComponent<FPSControllerNEW>();
        var steps = playerCam?.GameObject.GetComponent<Footsteps>();
        if (day == 2)
        {
            haveToLeaveText?.SetActive(true);
            if (move != null) move.day2 = true;
            if (steps != null) steps.day2 = true;
        }
        else if (day == 3)
        {
            // Day 3 takes over by clearing the flags of day 2. No later morning clears those of
            // day 3, so they stay set as far as this method goes.
            if (move != null) { move.day2 = false; move.day3 = true; }
            if (steps != null) { steps.day2 = false; steps.day3 = true; }
        }
        joystick?.SetActive(true);
        yield return FadeJoy(0f, 0.5f, 1f);

        JoystickAlpha(0.5f);
        crouchButton?.SetActive(true);
        optionButton?.SetActive(true);
        allBedButtons?.SetActive(true);
        if (Hunter is { } ai)
        {
            // Enabling alone would let the hunter go on with what the day before left in it, so
            // the nearness, hiding and teddy flags are cleared and the timers put back to their
            // starting values.
            ai.enabled = true;
            ai.timerBed = 0f;
            ai.playerNearVedra = false;
            ai.playerHaveTeddy = false;
            ai.playerHiding = false;
            ai.vedraInBastu = false;
            ai.bastuTimer = 15f;
            ai.bastuDoorTimer = 20f;
            ai.bastuTimeOff = false;
        }
        if (VedraEye?.GetComponent<EnemyEye>() is { } eye) eye.seeRange = 200f;
        if (VedraEyeColor?.GetComponent<MeshRenderer>()?.material is { } eyes) eyes.color = EyeGrey;
        mittPrick?.SetActive(true);
        kliverUrBedLjud?.SetActive(false);
        if (day is 3 or 5)
        {
            World.System<AudioSystem>().Paused = false;
            Time.timeScale = 1f;
        }
    }

    /// <summary>
    /// The scenes take turns through a stored number: 0 plays scene 4, 1 scene 3, 2 scene 2, 3
    /// scene 1, and then 0 comes again. The next number is stored before the scene starts, so
    /// leaving midway still moves the turn on. Difficulty 4 returns earlier and leaves the turn
    /// alone.
    /// </summary>
    private void GameOver()
    {
        var dead = gameController?.GetComponent<playerDead>();
        if (dead == null) return;
        if (Pref(SettingsKeys.DiffData) == 4)
        {
            dead.StartCoroutine(dead.gameOverNoVedra());
            return;
        }
        switch (Pref(SettingsKeys.DiffGOsceneData))
        {
            case 0: World.Prefs.SetInt(SettingsKeys.DiffGOsceneData, 1); dead.startEndScene4(); break;
            case 1: World.Prefs.SetInt(SettingsKeys.DiffGOsceneData, 2); dead.StartCoroutine(dead.startEndScene3()); break;
            case 2: World.Prefs.SetInt(SettingsKeys.DiffGOsceneData, 3); dead.StartCoroutine(dead.startEndScene2()); break;
            case 3: World.Prefs.SetInt(SettingsKeys.DiffGOsceneData, 0); dead.StartCoroutine(dead.startEndScene()); break;
        }
    }

    /// <summary>The teddy goes back to its place each morning until it has been laid in the cradle.</summary>
    private IEnumerator ResetTeddy()
    {
        // Nothing happens once tirsaneAppeard is set, when no object is named Teddy(Clone), or
        // when a slot is empty; a teddy under another name stays where it lies.
        if (tirsaneAppeard || Find("Teddy(Clone)") is not { } old || Teddy == null || TeddyPos == null) yield break;
        Destroy(old);
        var fresh = Instantiate(Teddy, TeddyPos.Position, TeddyPos.Rotation);
        fresh.SetActive(true);
        // The half second lets the destroyed copy go before the lookup by name, so that the rename
        // reaches the new one. Named Teddy, it is passed over the next morning unless another
        // clone has appeared.
        yield return new WaitForSeconds(0.5f);
        if (Find("Teddy(Clone)") is { } made) made.Name = "Teddy";
    }

    /// <summary>
    /// Puts PlayerInBed back to speed 1 even when another clip is asked for, then fades into the
    /// clip. It does not wait for the clip; the callers allow 11 s for it.
    /// </summary>
    private void WakeUp(string clip)
    {
        if (animationHolder?.GetComponent<AnimationComponent>() is { } anim)
        {
            if (anim["PlayerInBed"] is { } rewound) rewound.speed = 1f;
            anim.CrossFade(clip);
        }
        kliverUrBedLjud?.SetActive(true);
    }

    private void TitleSound() => soundHolder?.GetComponent<SoundEffectsPlayerInBed>()?.startTextSound();

    private void BackgroundFadeUp()
    {
        if (soundHolder2?.GetComponent<backgroundSound>() is { } bg) bg.fadeUp = true;
    }

    private void JoystickAlpha(float a)
    {
        if (joystickTexture != null) joystickTexture.alpha = a;
        if (joystickRingTexture != null) joystickRingTexture.alpha = a;
    }

    /// <summary>
    /// None of these wrappers reads duration: the pace comes from fadeTextSpeed, so a caller has to
    /// set that field to change how long the fade takes.
    /// </summary>
    public virtual IEnumerator FadeText1(float startLevel, float endLevel, float duration) => Fade(day1, startLevel, endLevel);
    public virtual IEnumerator FadeText2(float startLevel, float endLevel, float duration) => Fade(day2, startLevel, endLevel);
    public virtual IEnumerator FadeText3(float startLevel, float endLevel, float duration) => Fade(day3, startLevel, endLevel);
    public virtual IEnumerator FadeText4(float startLevel, float endLevel, float duration) => Fade(day4, startLevel, endLevel);
    public virtual IEnumerator FadeText5(float startLevel, float endLevel, float duration) => Fade(day5, startLevel, endLevel);
    public virtual IEnumerator FadeText6(float startLevel, float endLevel, float duration) => Fade(day6, startLevel, endLevel);
    public virtual IEnumerator FadeText5LD(float startLevel, float endLevel, float duration) => Fade(day5LastDay, startLevel, endLevel);
    public virtual IEnumerator FadeJoy(float startLevel, float endLevel, float duration) => Fade(joystickTexture, startLevel, endLevel);

    /// <summary>Alpha from start to end at <see cref="fadeTextSpeed"/> per second, a frame at a time; ends before writing t = 1.</summary>
    private IEnumerator Fade(ScreenImage? image, float startLevel, float endLevel)
    {
        if (image == null) yield break;
        float t = 0f;
        while (true)
        {
            // Written before the wait, so the first frame shows startLevel. At speed 3 with frames
            // of 0.02 s, t grows by 0.06: the last t written is 0.96, and the 17th step passes 1
            // and ends the fade after 0.34 s.
            image.alpha = startLevel + (endLevel - startLevel) * t;
            yield return null;
            t += Time.deltaTime * fadeTextSpeed;
            if (t >= 1f) yield break;
        }
    }
}
