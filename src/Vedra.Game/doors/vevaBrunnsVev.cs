/*
 * Passes press and release of a UI button on to the crank's playerHoldButton flag; Awake
 * subscribes both handlers by name, and each sets isDown along with it.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Doors;

/// <summary>The crank button: held down, the crank turns; let go, it stops at once.</summary>
public class vevaBrunnsVev : Script
{
    public SceneObject? brunnsVevScriptHolder;
    public SceneObject? brunnsLjud;
    public bool isDown;

    public override void Awake()
    {
        var button = GetComponent<Button>()!;
        button.onPointerDown.AddListener(this, nameof(PointerDown));
        button.onPointerUp.AddListener(this, nameof(PointerUp));
    }

    public virtual void PointerDown()
    {
        isDown = true;
        brunnsVevScriptHolder!.GetComponent<playerVevar>()!.playerHoldButton = true;
    }

    public virtual void PointerUp()
    {
        isDown = false;
        brunnsVevScriptHolder!.GetComponent<playerVevar>()!.playerHoldButton = false;
        // Release clears the creak's flag too; vevarBrunnLjud stops the sound in its next Update.
        // Without brunnsLjud this is skipped.
        if (brunnsLjud?.GetComponent<vevarBrunnLjud>() is { } s) s.PlayerVevar = false;
    }
}
