/*
 * Plays a fixed game-over sequence as one coroutine started with the scene. It shows one of two
 * traps, starts the push animation, then steps through sounds, blackout and text by waiting, and
 * finally asks for the main menu. Unassigned references are skipped without shortening the waits.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>The set of the fourth game-over scene: the hunter pushes the player down onto a bear trap.</summary>
public class GameOverScene4 : Script
{
    public SceneObject? AdsController;
    public SceneObject? Vedra;
    public SceneObject? vindSound;
    public AudioClip? smack;
    public AudioClip? VedraSound;
    public AudioClip? playerLand;
    public ScreenImage? blackScreenTexture;
    public SceneObject? gameOverText;
    public ScreenImage? gameOverTexture;
    public SceneObject? Beartrap;
    public SceneObject? BeartrapNM;

    public override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        if (World.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1) BeartrapNM?.SetActive(true);
        else Beartrap?.SetActive(true);
        Vedra?.GetComponent<AnimationComponent>()?.CrossFade("VedraPush");
        // The waits add up, so the cues fall about 15, 25.5, 28, 32 and 35 seconds after the
        // start; changing one shifts all that follow.
        yield return new WaitForSeconds(15f);
        PlayHere(VedraSound);
        yield return new WaitForSeconds(10.5f);
        PlayHere(smack);
        yield return new WaitForSeconds(2.5f);
        if (blackScreenTexture != null)
        {
            // Activated before its fade, since an inactive image would not show.
            blackScreenTexture.gameObject.SetActive(true);
            blackScreenTexture.CrossFadeAlpha(1f, 0.02f, false);
        }
        gameOverText?.SetActive(true);
        vindSound?.SetActive(false);
        PlayHere(playerLand);
        yield return new WaitForSeconds(4f);
        gameOverTexture?.CrossFadeAlpha(0f, 2.2f, false);
        // Outlasts the 2.2 second fade by 0.8, so the picture is gone before the menu is
        // requested.
        yield return new WaitForSeconds(3f);
        AdsController?.GetComponent<FetchAds>()?.toMainMenu();
    }

    private void PlayHere(AudioClip? clip)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(World, clip, transform.Position);
    }
}
