using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Days;

/// <summary>
/// The three red overlays of a hurt player (stuck, hit, bitten): each shows at full alpha,
/// holds for 3 s of game time, then fades out by itself.
/// </summary>
public class playerInBeartrap : Script
{
    public ScreenImage? bloodScreen;
    public ScreenImage? bloodScreenHit;
    public ScreenImage? bloodScreenBiten;
    public SceneObject? bloodScreenTexture;
    public SceneObject? bloodScreenHitTexture;
    public SceneObject? bloodScreenBitenTexture;
    public bool bloodON;
    public bool bloodHitON;
    public bool bloodBitenON;

    public virtual void playerStuck()
    {
        StartCoroutine(Stuck());
        bloodScreen!.alpha = 1f;
    }

    public virtual void playerHit()
    {
        StartCoroutine(Hit());
        bloodScreenHit!.alpha = 1f;
    }

    public virtual void playerBiten()
    {
        StartCoroutine(Bitten());
        bloodScreenBiten!.alpha = 1f;
    }

    private IEnumerator Stuck()
    {
        bloodScreenTexture!.SetActive(true);
        yield return new WaitForSeconds(3f);
        bloodON = true;
    }

    private IEnumerator Hit()
    {
        yield return new WaitForSeconds(0.8f);
        bloodScreenHitTexture!.SetActive(true);
        yield return new WaitForSeconds(3f);
        bloodHitON = true;
    }

    private IEnumerator Bitten()
    {
        bloodScreenBitenTexture!.SetActive(true);
        yield return new WaitForSeconds(3f);
        bloodBitenON = true;
    }

    public override void Update()
    {
        if (bloodON && FadeOut(bloodScreen!, bloodScreenTexture!)) bloodON = false;
        if (bloodHitON && FadeOut(bloodScreenHit!, bloodScreenHitTexture!)) bloodHitON = false;
        if (bloodBitenON && FadeOut(bloodScreenBiten!, bloodScreenBitenTexture!)) bloodBitenON = false;
    }

    /// <summary>Restarts the fade toward clear; true once the overlay is gone.</summary>
    private static bool FadeOut(ScreenImage image, SceneObject holder)
    {
        image.CrossFadeAlpha(0f, 0.8f, false);
        if (image.alpha >= 0.1f) return false;
        holder.SetActive(false);
        return true;
    }
}
