using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>
/// On the first night only, once the player is up: one line near the top of the screen with the three keys a
/// newcomer needs (walk, pick up and use, the controls card), for a while, then never again.
/// </summary>
public class FirstStartHint : Script
{
    public const float ShowSeconds = 14f;
    public const float FadeSeconds = 1.5f;

    public Text? hintText;
    /// <summary>The player: the hint waits while the morning keeps him hidden in bed.</summary>
    public SceneObject? player;
    public float shownFor;
    public bool showing;

    public override void Start()
    {
        var d = World.Services.TryGet<IDesktopSettings>();
        showing = d != null && d.Get(DesktopSettingNames.FirstHintShown) < 0.5f;
        if (hintText != null)
        {
            hintText.text = ControlsCard.NewcomerLine(d);
            hintText.gameObject.SetActive(showing);
        }
        // Seen once is enough, even if this night is cut short.
        if (showing) d!.Set(DesktopSettingNames.FirstHintShown, 1f);
    }

    public override void Update()
    {
        if (!showing || hintText == null) return;
        // Out of the way of the pause menu; the time it shows counts only while the night runs.
        player ??= World.FindIncludingInactive("Player");
        bool waiting = Time.timeScale == 0f || (player != null && !player.ActiveInHierarchy);
        hintText.enabled = !waiting;
        if (waiting) return;
        hintText.text = ControlsCard.NewcomerLine(World.Services.TryGet<IDesktopSettings>());
        shownFor += Time.unscaledDeltaTime;
        var c = hintText.color;
        float left = ShowSeconds - shownFor;
        hintText.color = new Color(c.r, c.g, c.b, Math.Clamp(left / FadeSeconds, 0f, 1f));
        if (left <= 0f)
        {
            showing = false;
            hintText.gameObject.SetActive(false);
        }
    }
}
