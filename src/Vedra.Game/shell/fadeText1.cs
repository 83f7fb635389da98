using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>A text that waits 2 s and then fades out.</summary>
public class fadeText1 : Script
{
    public Graphic text = null!;
    public float fadeTextSpeed;

    public override void Awake() => StartCoroutine(FadeOutLater());

    private IEnumerator FadeOutLater()
    {
        yield return new WaitForSeconds(2f);
        yield return Fade(1f, 0f, 2f);
    }

    /// <summary>Runs the alpha from start toward end while t stays below 1; the duration is not used.</summary>
    public virtual IEnumerator Fade(float start, float end, float duration)
    {
        float t = 0f;
        while (t < 1f)
        {
            text.alpha = start + (end - start) * t;
            yield return null;
            t += Time.deltaTime * fadeTextSpeed;
        }
    }
}
