using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// The older play button of the main menu: it fades in, flashes its effect picture and only
/// then takes taps; a tap swaps the menu for the difficulty panel.
/// </summary>
public class fadeText : TapPictureScript
{
    public ScreenImage text = null!;
    public float fadeTextSpeed;
    public SceneObject ljudHolder = null!;
    public SceneObject difficultyMenu = null!;
    public SceneObject Menu = null!;
    public SceneObject helpButton = null!;
    public SceneObject quitButton = null!;
    public SceneObject moreGamesButton = null!;
    public Sprite? buttonEffect;
    public Sprite? playButton;
    public bool buttonReady;
    public bool scriptReady;

    public override void Awake() => StartCoroutine(StartSequence());

    public override void Update()
    {
        foreach (var t in Touches)
        {
            if (t.phase != TouchPhase.Ended || !buttonReady || !text.screenRect.Contains(t.position)) continue;
            buttonReady = false;
            ljudHolder.GetComponent<soundEffectsMenu>()!.buttonClick();
            text.alpha = 0f;
            helpButton.SetActive(false);
            quitButton.SetActive(false);
            moreGamesButton.SetActive(false);
            difficultyMenu.SetActive(true);
            Menu.SetActive(false);
        }
        if (scriptReady)
        {
            scriptReady = false;
            StartCoroutine(StartFade());
        }
    }

    public override bool CanTakeFocus => base.CanTakeFocus && buttonReady;

    /// <summary>The fade-in at creation (the sequence this button starts with).</summary>
    public virtual IEnumerator StartSequence() => Appear(0.05f);

    /// <summary>The fade-in again, after the help panel closed.</summary>
    public virtual IEnumerator StartFade() => Appear(0.1f);

    private IEnumerator Appear(float flash)
    {
        yield return Fade(0f, 1f, 2f);
        buttonReady = true;
        text.sprite = buttonEffect;
        helpButton.SetActive(true);
        quitButton.SetActive(true);
        moreGamesButton.SetActive(true);
        yield return new WaitForSeconds(flash);
        text.sprite = playButton;
    }

    /// <summary>
    /// Runs the alpha from start toward end while t stays below 0.5, so it stops about halfway;
    /// the duration is not used.
    /// </summary>
    public virtual IEnumerator Fade(float start, float end, float duration)
    {
        float t = 0f;
        while (t < 0.5f)
        {
            text.alpha = start + (end - start) * t;
            yield return null;
            t += Time.deltaTime * fadeTextSpeed;
        }
    }
}
