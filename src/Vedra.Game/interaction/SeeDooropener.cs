using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Interaction;

/// <summary>
/// Shows the door button while the view meets a "dooropener" within 4 units and hides it on an
/// untagged collider or an empty view; any other tag leaves the button as it is.
/// </summary>
public class SeeDooropener : Script
{
    public const float Reach = 4f;
    /// <summary>Every layer but 2, the one rays ignore.</summary>
    public const int DefaultMask = ~(1 << 2);

    public SceneObject? yellowRay1;
    public SceneObject? hitDoorButton;

    public override void Update()
    {
        var from = yellowRay1!.Transform;
        if (!this.Physics().Raycast(from.Position, from.Forward, out var hit, Reach, DefaultMask))
        {
            hitDoorButton!.SetActive(false);
            return;
        }
        string tag = hit.gameObject.Tag;
        if (tag == "dooropener") hitDoorButton!.SetActive(true);
        else if (tag == "Untagged") hitDoorButton!.SetActive(false);
    }
}
