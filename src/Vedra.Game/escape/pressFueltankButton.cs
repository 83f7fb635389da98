/*
 * Turns pressing and releasing this object's Button into the playerHoldButton flag of the
 * fillingFuel component on brunnsVevScriptHolder. It does no filling itself; the holder and its
 * component must exist by the first press.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Escape;

/// <summary>The fill button: the tank fills while it is held down.</summary>
public class pressFueltankButton : Script
{
    public SceneObject? brunnsVevScriptHolder;

    public override void Awake()
    {
        var button = GetComponent<Button>()!;
        button.onPointerDown.AddListener(this, nameof(OnPointerDown));
        button.onPointerUp.AddListener(this, nameof(OnPointerUp));
    }

    public virtual void OnPointerDown() => brunnsVevScriptHolder!.GetComponent<fillingFuel>()!.playerHoldButton = true;

    public virtual void OnPointerUp() => brunnsVevScriptHolder!.GetComponent<fillingFuel>()!.playerHoldButton = false;
}
