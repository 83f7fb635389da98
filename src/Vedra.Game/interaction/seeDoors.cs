using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Interaction;

/// <summary>A diagnostic: says in the log when something other than a closed door is 3 units ahead of an object.</summary>
public class seeDoors : Script
{
    public const string Message = "There is something in front of the object!";

    public Transform? myTransform;

    public override void FixedUpdate()
    {
        var t = myTransform!;
        if (this.Physics().Raycast(t.Position, t.Forward, out var hit, 3f) && hit.gameObject.Tag != "innerdoorclosed")
            World.Log.Info(Message);
    }
}
