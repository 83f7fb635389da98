/*
 * Turns a teddy entering the trigger into a stored event in two stages. OnTriggerEnter accepts it
 * by tag, sends Vedra to her start position and sets fadeDown; Update then fades the teddy and
 * finishes the event. Both stages do nothing while the player is caught, so a running fade pauses
 * and resumes later.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Shell;

namespace Vedra.Game.Interaction;

/// <summary>
/// The cradle in the nursery: a teddy dropped into it fades away, the dead girl appears, and
/// the game remembers it (the ending reads "teddyInPlace"). Happens once per game.
/// </summary>
public class teddyInVagga : Script
{
    public SceneObject? tirsane, gameController, Vedra;
    public Transform? VedraStartPos;
    public Shader? shader1;
    public Renderer? rend;
    public Texture2D? teddyTexture;
    public bool fadeDown;

    public override void Awake()
    {
        shader1 = Shader.VertexColor;
        gameController ??= World.FindIncludingInactive("GameController");
        Vedra ??= World.FindIncludingInactive("VedraParent");
    }

    private EnemyAIVedra? Hunter => Vedra?.GetComponent<EnemyAIVedra>();

    public override void OnTriggerEnter(Collider other)
    {
        if (Hunter is { playerGetCaught: true }) return;
        var body = other.GameObject;
        if (!body.CompareTag("teddy")) return;
        // Without its tag the same object fails the check above, so entering again cannot restart
        // the event.
        body.Tag = "Untagged";
        fadeDown = true;
        // Also holds when Hunter is null; only hitByArrow keeps an existing Vedra where she is.
        if (Vedra != null && Hunter is not { hitByArrow: true })
        {
            Vedra.SetActive(false);
            if (VedraStartPos != null) Vedra.Transform.Position = VedraStartPos.Position;
            Vedra.SetActive(true);
        }
        if (gameController?.GetComponent<startNewDay>() is { } day) day.tirsaneAppeard = true;
    }

    public override void Update()
    {
        if (!fadeDown || Hunter is { playerGetCaught: true }) return;
        var teddy = World.Find("Teddy(Clone)");
        if (teddy == null) return;
        rend = teddy.GetComponent<Renderer>();
        float alpha = 0f;
        if (rend != null)
        {
            var mats = rend.materials;
            foreach (var m in mats)
            {
                if (shader1 != null && m.shader != shader1) m.shader = shader1;
                // Takes 0.3 alpha per second at any frame rate: from 1, about 3.3 s.
                m.color = m.color.WithAlpha(m.color.a - Time.deltaTime * 0.3f);
                alpha = MathF.Max(alpha, m.color.a);
            }
        }
        // The most opaque material decides; without a renderer alpha is 0 and the event finishes
        // at once.
        if (alpha > 0f) return;
        fadeDown = false;
        tirsane.Show(true);
        Destroy(teddy);
        World.Prefs.SetInt(SettingsKeys.teddyInPlace, 1);
    }
}
