/*
 * Tracks whether the release button is held and empties the bar; the filling is done by
 * seeBearTrap. The two share state both ways: seeBearTrap writes seeTrap here, and the pointer
 * handlers write its destroyTrap, which lets the bar fill.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Weapons;

/// <summary>The release button: held while the player looks at the trap, the bar fills; let go, it drains.</summary>
public class removeBeartrap : Script
{
    public int layerMask = 256;
    public ScreenImage? removeBar;
    public bool PressButton;
    public SceneObject? rayHolder;
    public bool seeTrap;
    public bool playerTaken;

    private seeBearTrap? Ray => rayHolder?.GetComponent<seeBearTrap>();

    public override void Start()
    {
        if (removeBar != null) removeBar.fillAmount = 0f;
        if (GetComponent<Button>() is { } b)
        {
            b.onPointerDown.AddListener(this, nameof(OnPointerDown));
            b.onPointerUp.AddListener(this, nameof(OnPointerUp));
        }
    }

    public virtual void OnPointerDown()
    {
        if (playerTaken) return;
        if (seeTrap)
        {
            PressButton = true;
            if (Ray is { } ray) ray.destroyTrap = true;
        }
        else
        {
            if (removeBar != null) removeBar.fillAmount = 0f;
            if (Ray is { } ray) ray.destroyTrap = false;
        }
    }

    public virtual void OnPointerUp()
    {
        PressButton = false;
        if (Ray is { } ray) ray.destroyTrap = false;
    }

    public override void Update()
    {
        if (removeBar == null) return;
        // Drains 1 a second, twice the speed of filling: a half-full bar is empty after 0.5 s.
        if (!PressButton) removeBar.fillAmount = MathF.Max(0f, removeBar.fillAmount - Time.DeltaTime);
        // Once seeTrap is cleared all progress is lost at once, even with the button still held.
        if (!seeTrap) removeBar.fillAmount = 0f;
    }
}
