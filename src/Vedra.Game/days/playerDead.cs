/*
 * Plays the end of a run as timed sequences that switch scene objects, fade the black screen and
 * go back to the menu. startNewDay.GameOver picks the ending: scenes 1 to 3 and the practise
 * ending are coroutines it starts on this script, while scene 4 is a plain call. Scenes 1 to 3
 * share one shape: remove the ragdoll, raise a running flag, set the stage, silence the music,
 * clear the black, act, cut to black and hand over to Close. Empty slots are skipped but the waits
 * still run, so the timing holds.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>
/// The game over, on the game controller: one of four scenes played in the house (the hunter
/// over the player, the guillotine, the car, the push into the bear trap), or the short one of
/// practise, then the title and the way back to the menu.
/// </summary>
public class playerDead : Script
{
    public ScreenImage? blackScreenTexture;
    public SceneObject? cam1;
    public SceneObject? cam2;
    public SceneObject? endScene2;
    public SceneObject? PlayerendScene3;
    public SceneObject? player;
    public SceneObject? vedra;
    public SceneObject? vedraOverPlayer;
    public SceneObject? vedraOverPlayerAnim;
    public Transform? VedraEndPos;
    public SceneObject? cellarDoor;
    /// <summary>
    /// Has to carry playerInBeartrap for the hit in scene 1 and FetchAds for the way back to the
    /// menu; without the latter, Close ends on the faded title.
    /// </summary>
    public SceneObject? gameController;
    public SceneObject? bloodscreenEnd;
    public SceneObject? gameOverText;
    public ScreenImage? gameOverTexture;
    public SceneObject? soundHolder;
    public SceneObject? musicHolder;
    public SceneObject? musicHolderNM;
    public SceneObject? BGnoiceHolder;
    public SceneObject? carEngineSound;
    public SceneObject? carEngineStart;
    public SceneObject? carCrashSound;
    public SceneObject? vedraLaughSound;
    public SceneObject? playerInBed;
    /// <summary>
    /// Scenes 1, 2 and 3 each raise their own flag at the start and nothing in this class lowers
    /// it; scene 4 raises none.
    /// </summary>
    public bool endSceneRunning;
    public bool endSceneRunning2;
    public bool endSceneRunning3;
    public SceneObject? giljoAnimHolder;
    public SceneObject? giljoSoundHolder;
    public SceneObject? vedraAnimHolder;
    public SceneObject? vedraInCar;
    public SceneObject? Motorhuv;
    public SceneObject? Car;
    public SceneObject? carReverseSound;
    public SceneObject? carForwardSound;
    public SceneObject? carSensors;
    public SceneObject? carBumper;
    public Transform? CarStartPos;
    public SceneObject? GameOverScene4;

    /// <summary>Scene 1: the hunter stands over the player.</summary>
    public virtual IEnumerator startEndScene()
    {
        RemoveRagdoll();
        endSceneRunning = true;
        playerInBed?.SetActive(false);
        bloodscreenEnd?.SetActive(true);
        soundHolder?.SetActive(true);
        cam1?.SetActive(true);
        cellarDoor?.SetActive(false);
        if (vedra != null)
        {
            vedra.SetActive(false);
            if (VedraEndPos != null) { vedra.Transform.Position = VedraEndPos.Position; vedra.Transform.Rotation = VedraEndPos.Rotation; }
            vedra.SetActive(true);
        }
        MusicOff();
        Black(0f, 2f);
        yield return new WaitForSeconds(0.9f);
        // The hit overlay shows 0.8 s after this call and holds for 3 s, so its fade begins at 0.9
        // + 0.8 + 3 = 4.7 s, just before the black starts at 4.9 s.
        gameController?.GetComponent<playerInBeartrap>()?.playerHit();
        yield return new WaitForSeconds(4f);
        Black(1f, 0.5f);
        yield return new WaitForSeconds(2f);
        // The screen has been fully black for 1.5 s by now (a 0.5 s fade inside a 2 s wait), which
        // hides the change from cam1 to cam2.
        player?.SetActive(false);
        cam1?.SetActive(false);
        cam2?.SetActive(true);
        yield return new WaitForSeconds(1f);
        Black(0f, 3.5f);
        yield return new WaitForSeconds(3.2f);
        yield return new WaitForSeconds(4.1f);
        vedraOverPlayer?.SetActive(true);
        if (vedraOverPlayerAnim?.GetComponent<AnimationComponent>() is { } anim && anim["VedraEnd"] is { } end)
        {
            // The speed belongs to the clip's state and is set before Play. At triple speed, the
            // 0.7 s until the cut to black shows 2.1 s of the clip.
            end.speed = 3f;
            anim.Play("VedraEnd");
        }
        yield return new WaitForSeconds(0.7f);
        Black(1f, 0.2f);
        yield return new WaitForSeconds(3f);
        yield return Close();
    }

    /// <summary>Scene 2: the guillotine.</summary>
    public virtual IEnumerator startEndScene2()
    {
        RemoveRagdoll();
        endSceneRunning2 = true;
        playerInBed?.SetActive(false);
        bloodscreenEnd?.SetActive(true);
        BGnoiceHolder?.SetActive(false);
        endScene2?.SetActive(true);
        cellarDoor?.SetActive(false);
        vedra?.SetActive(false);
        MusicOff();
        Black(0f, 6f);
        yield return new WaitForSeconds(9.5f);
        vedraAnimHolder?.GetComponent<AnimationComponent>()?.CrossFade("VedraLooking");
        yield return new WaitForSeconds(2.1f);
        giljoSoundHolder?.SetActive(true);
        giljoAnimHolder?.GetComponent<AnimationComponent>()?.Play("giljotinOn");
        vedraAnimHolder?.GetComponent<AnimationComponent>()?.CrossFade("VedraPullGiljotin");
        yield return new WaitForSeconds(0.9f);
        Black(1f, 0.1f);
        yield return new WaitForSeconds(3f);
        yield return Close();
    }

    /// <summary>Scene 3: run over by the car the hunter drives.</summary>
    public virtual IEnumerator startEndScene3()
    {
        if (Car != null)
        {
            Car.SetActive(false);
            if (CarStartPos != null) Car.Transform.Position = CarStartPos.Position;
            Car.SetActive(true);
        }
        RemoveRagdoll();
        endSceneRunning3 = true;
        playerInBed?.SetActive(false);
        bloodscreenEnd?.SetActive(true);
        PlayerendScene3?.SetActive(true);
        cellarDoor?.SetActive(false);
        vedra?.SetActive(false);
        MusicOff();
        carSensors?.SetActive(false);
        if (Find("CarBumper") != null) carBumper?.SetActive(false);
        if (Find("MotorhuvCar") != null) Motorhuv?.GetComponent<AnimationComponent>()?.Play("motorhuvClose");
        carEngineStart?.SetActive(true);
        carEngineSound?.SetActive(true);
        Black(0f, 6f);
        yield return new WaitForSeconds(7.5f);
        vedraInCar?.SetActive(true);
        yield return new WaitForSeconds(7f);
        Car?.GetComponent<AnimationComponent>()?.Play("CarReverse");
        carReverseSound?.SetActive(true);
        yield return new WaitForSeconds(5f);
        // The sound leads the forward clip by 0.3 s, and the clip then gets 0.7 s before the black
        // and the crash sound start in the same step.
        carForwardSound?.SetActive(true);
        yield return new WaitForSeconds(0.3f);
        Car?.GetComponent<AnimationComponent>()?.Play("CarForward");
        yield return new WaitForSeconds(0.7f);
        Black(1f, 0.1f);
        carCrashSound?.SetActive(true);
        yield return new WaitForSeconds(3f);
        vedraLaughSound?.SetActive(true);
        yield return Close();
    }

    /// <summary>Scene 4: pushed into the bear trap; the set runs its own sequence.</summary>
    public virtual void startEndScene4()
    {
        // There is no wait and no Close in this scene: the call returns at once with the set
        // switched on, so the title and the menu do not come from here.
        Advertising.Of(World).LoadInterstitial();
        RemoveRagdoll();
        MusicOff();
        GameOverScene4?.SetActive(true);
        Black(0f, 6f);
    }

    /// <summary>Practise mode: only the title.</summary>
    public virtual IEnumerator gameOverNoVedra() => Close();

    /// <summary>
    /// The shared ending, which the scenes yield and so wait for. The title stands for 4 s, then
    /// fades for 2.2 s inside a 3 s wait, so the menu is called 7 s after the start.
    /// </summary>
    private IEnumerator Close()
    {
        gameOverText?.SetActive(true);
        yield return new WaitForSeconds(4f);
        gameOverTexture?.CrossFadeAlpha(0f, 2.2f, false);
        yield return new WaitForSeconds(3f);
        gameController?.GetComponent<FetchAds>()?.toMainMenu();
    }

    private void RemoveRagdoll() => Destroy(Find("VedraRagdoll(Clone)"));

    private void MusicOff()
    {
        musicHolder?.SetActive(false);
        musicHolderNM?.SetActive(false);
    }

    /// <summary>
    /// Alpha 1 is full black and 0 is clear. The object is switched on first so that the fade shows
    /// even if the image was off, and it stays on after a fade to clear.
    /// </summary>
    private void Black(float alpha, float seconds)
    {
        if (blackScreenTexture == null) return;
        blackScreenTexture.gameObject.SetActive(true);
        blackScreenTexture.CrossFadeAlpha(alpha, seconds, false);
    }
}
