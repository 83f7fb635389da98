/*
 * Lets a body lie, fades its materials and removes it, leaving to the subclass which return to
 * start. Awake starts Wait, which raises ragdollFade after a delay. Update polls that flag, has
 * BeginFade gather the materials in _fading, lowers their alpha and, once timerCount has run out,
 * calls Return and destroys the object.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Enemies;
using Vedra.Game.Shell;

namespace Vedra.Game.Weapons;

/// <summary>
/// A knocked-down body that lies a while, then fades to nothing and starts her return: the small
/// parts vanish at once, the dress and the hair go see-through at 0.2 a second.
/// </summary>
public abstract class BodyFade : Script
{
    public SceneObject? gameController;
    public bool ragdollFade;
    public Shader? shader1;
    public Shader? shader2;
    public Renderer? rend;
    public SceneObject? ragdollTexture;
    public SceneObject? leg1Texture;
    public SceneObject? leg2Texture;
    public SceneObject? Hair;
    public SceneObject? Eyes;
    public SceneObject? Tand;
    public SceneObject? Bat;
    public float fadeStartTime = 8f;
    public float timerCount = 5f;
    public bool checkFadeEarly;

    private readonly List<Material> _fading = new();

    public override void Awake()
    {
        gameController = Find("GameController");
        shader2 = Shader.Transparent;
        StartCoroutine(Wait());
    }

    private IEnumerator Wait()
    {
        // A stored DiffData of 3 waits 15 s in place of fadeStartTime.
        yield return new WaitForSeconds(World.Prefs.GetInt(SettingsKeys.DiffData) == 3 ? 15f : fadeStartTime);
        ragdollFade = true;
    }

    private vedraRestart? Restart => gameController?.GetComponent<vedraRestart>();

    public override void Update()
    {
        // playerFallDead cuts the wait short and starts the fade at once.
        if (Restart is { playerFallDead: true }) ragdollFade = true;
        if (!ragdollFade) return;
        if (_fading.Count == 0) BeginFade();
        timerCount -= Time.DeltaTime;
        foreach (var m in _fading)
        {
            var c = m.color;
            // With the default timerCount of 5 s, an alpha of 1 ends at 1 - 0.2 × 5 = 0. A longer
            // count stays at 0; a shorter one removes the body while it still shows.
            m.color = new Color(c.r, c.g, c.b, MathF.Max(0f, c.a - 0.2f * Time.DeltaTime));
        }
        if (timerCount >= 0f) return;
        ragdollFade = false;
        if (Restart is { } r) Return(r);
        Destroy(gameObject);
    }

    private void BeginFade()
    {
        foreach (var o in new[] { Bat, Eyes, Tand, leg1Texture, leg2Texture }) o?.SetActive(false);
        if (rend?.material is { } own && shader2 != null) own.shader = shader2;
        foreach (var holder in new[] { ragdollTexture, Hair })
        {
            if (holder == null) continue;
            foreach (var r in holder.GetComponentsInChildren<Renderer>())
            {
                var m = r.material;
                if (m == null) continue;
                if (shader2 != null) m.shader = shader2;
                // Listed once only, since a material entered twice would lose 0.4 of alpha a
                // second.
                if (!_fading.Contains(m)) _fading.Add(m);
            }
        }
    }

    /// <summary>Which of her return countdowns this body starts.</summary>
    protected abstract void Return(vedraRestart restart);
}
