using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Atmosphere;

/// <summary>
/// The ghostly figure: once shown it fades in, out, in and out again, lets its mist die away and
/// removes itself, 21 s in all. The fade moves the alpha of both looks' colour by frame time ×
/// 0.01 × <see cref="fadeSpeed"/> and is never clamped: a small speed never reaches full view, a
/// large one runs past it and takes the longer to fade back. Hidden before the end, it is
/// still removed when its time is up.
/// </summary>
public class tirsaneAppear : Script
{
    public bool TirsaneAppear;
    public bool fadeUpDown;
    public float fadeSpeed;
    public SceneObject tirsaneTexture = null!;
    public SceneObject tirsaneHairTexture = null!;
    public SceneObject particleSys = null!;

    /// <summary>From first showing to removal: 5 + 4 + 5 + 3 + 4 s.</summary>
    public const float Lifetime = 21f;

    private double _shownAt = -1;

    public override void Start()
    {
        _shownAt = Time.Time;
        StartCoroutine(appear());
    }

    // Hidden early (walked past), the figure still goes at the end of its 21 s, as if the
    // sequence had run on out of sight; a hidden object runs no sequence of its own.
    public override void OnDisable()
    {
        if (_shownAt < 0 || gameObject.IsDestroyed) return;
        Destroy(gameObject, (float)Math.Max(0.0, Lifetime - (Time.Time - _shownAt)));
    }

    public override void Update()
    {
        if (!TirsaneAppear) return;
        float step = Time.DeltaTime * 0.01f * fadeSpeed * (fadeUpDown ? -1f : 1f);
        Fade(tirsaneTexture, step);
        Fade(tirsaneHairTexture, step);
    }

    private static void Fade(SceneObject look, float step)
    {
        var material = look.GetComponent<Renderer>()!.material!;
        var c = material.GetColor(Material.ColorProperty);
        c.a += step;
        material.SetColor(Material.ColorProperty, c);
    }

    public virtual IEnumerator appear()
    {
        TirsaneAppear = true;
        yield return new WaitForSeconds(5f);
        fadeUpDown = true;
        yield return new WaitForSeconds(4f);
        fadeUpDown = false;
        yield return new WaitForSeconds(5f);
        fadeUpDown = true;
        yield return new WaitForSeconds(3f);
        var mist = particleSys.GetComponent<ParticleSystem>()!;
        mist.enableEmission = false;
        mist.Stop();
        yield return new WaitForSeconds(4f);
        Destroy(gameObject);
    }
}
