using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Interaction;
using Vedra.Game.Platform;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Escape;

/// <summary>
/// The escape ending in "EndScene": the house seen from the drive at night with the hunter in
/// the doorway (or, after the teddy went back to the cradle, the girl at the door and the hunter
/// in the window), fog closing in, then the menu, through a full-screen advertisement when one
/// is ready. In practise the house stands without her.
/// </summary>
public class startEndScene : Script
{
    public ScreenImage? blackScreen;
    public bool fog;
    public SceneObject? vedra1, vedra1Anim, vedra2, vedra2Gone, vedra3Home, VedraGoneTeddy, teddy;
    public SceneObject? cam1, cam2;
    public SceneObject? vedraAnim;
    public SceneObject? soundEffects;
    public SceneObject? tirsaneTexture;
    public float fadeSpeed = 1f;
    public bool tirsaneFade;
    public SceneObject? theEndText1, theEndText2;

    /// <summary>Seconds the overlay takes to fade either way.</summary>
    public const float FadeSeconds = 3f;

    private IAdvertisingSdk? _ads;

    public override void Start()
    {
        _ads = Advertising.Of(World);
        _ads.LoadInterstitial();
        _ads.InterstitialClosed += InterstitialAdClosedEvent;
        if (World.Prefs.GetInt(SettingsKeys.teddyInPlace) == 1) StartCoroutine(startTheEnd2());
        else StartCoroutine(startTheEnd1());
    }

    public override void OnDestroy()
    {
        if (_ads != null) _ads.InterstitialClosed -= InterstitialAdClosedEvent;
    }

    private bool Practise => World.Prefs.GetInt(SettingsKeys.DiffData) == 4;

    public override void Update()
    {
        var rs = World.System<RenderingSystem>();
        if (fog)
        {
            rs.fogEndDistance -= Time.deltaTime * 9f;
            if (rs.fogEndDistance <= 0f)
            {
                rs.fogEndDistance = 0f;
                fog = false;
            }
        }
        if (tirsaneFade && tirsaneTexture?.GetComponent<Renderer>() is { } r)
            foreach (var m in r.materials)
                m.color = m.color.WithAlpha(m.color.a - Time.deltaTime * 0.3f * fadeSpeed);
    }

    private void FadeOut() => blackScreen?.CrossFadeAlpha(0f, FadeSeconds, false);
    private void FadeIn() => blackScreen?.CrossFadeAlpha(1f, FadeSeconds, false);

    /// <summary>The plain ending: 17 s, or 23 s in practise.</summary>
    public virtual IEnumerator startTheEnd1()
    {
        if (!Practise) { vedra1.Show(true); theEndText1.Show(true); }
        else { vedra1.Show(false); vedra3Home.Show(true); theEndText2.Show(true); }
        cam1.Show(true);
        vedra2.Show(false);
        cam2.Show(false);
        FadeOut();
        yield return new WaitForSeconds(7f);
        if (!Practise) fog = true;
        yield return new WaitForSeconds(2f);
        if (!Practise)
        {
            Play(vedra1Anim, "VedraMoveCamera");
            Play(vedraAnim, "idle");
        }
        yield return new WaitForSeconds(1f);
        if (!Practise)
        {
            soundEffects.Show(true);
            FadeIn();
            yield return new WaitForSeconds(7f);
        }
        else
        {
            yield return new WaitForSeconds(6f);
            FadeIn();
            yield return new WaitForSeconds(7f);
        }
        Close();
    }

    /// <summary>The teddy ending: 17 s, or 23 s in practise; it clears "teddyInPlace".</summary>
    public virtual IEnumerator startTheEnd2()
    {
        if (!Practise)
        {
            vedra2.Show(true);
            theEndText1.Show(true);
            VedraGoneTeddy.Show(false);
            teddy.Show(true);
        }
        else
        {
            vedra2.Show(true);
            VedraGoneTeddy.Show(true);
            vedra2Gone.Show(false);
            teddy.Show(false);
            vedra3Home.Show(true);
            theEndText2.Show(true);
        }
        cam2.Show(true);
        vedra1.Show(false);
        cam1.Show(false);
        FadeOut();
        yield return new WaitForSeconds(7f);
        tirsaneFade = true;
        if (!Practise) fog = true;
        yield return new WaitForSeconds(3f);
        World.Prefs.SetInt(SettingsKeys.teddyInPlace, 0);
        if (!Practise)
        {
            FadeIn();
            yield return new WaitForSeconds(7f);
        }
        else
        {
            yield return new WaitForSeconds(6f);
            FadeIn();
            yield return new WaitForSeconds(7f);
        }
        Close();
    }

    /// <summary>The advertisement when one is ready (its dismissal returns), else the menu at once.</summary>
    private void Close()
    {
        var ads = _ads ?? Advertising.Of(World);
        if (ads.IsInterstitialReady()) ads.ShowInterstitial();
        else readyToMainMenu();
    }

    public virtual void readyToMainMenu()
    {
        Time.timeScale = 1f;
        World.Scenes.LoadScene("Menu");
    }

    public virtual void InterstitialAdClosedEvent() => readyToMainMenu();

    private static void Play(SceneObject? o, string clip) => o?.GetComponent<AnimationComponent>()?.Play(clip);
}
