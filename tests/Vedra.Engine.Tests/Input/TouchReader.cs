using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Engine.Tests.Input;

/// <summary>Writes down the touches it sees in each Update, as a script reading them would.</summary>
public sealed class TouchReader : Script
{
    public List<Touch> Seen = new();
    public List<int> Counts = new();
    public List<string> Keys = new();

    public override void Update()
    {
        var input = World.System<InputSystem>();
        Counts.Add(input.touchCount);
        for (int i = 0; i < input.touchCount; i++) Seen.Add(input.GetTouch(i));
        if (input.GetKeyDown("E")) Keys.Add("E down");
        if (input.GetKey("E")) Keys.Add("E held");
        if (input.GetKeyUp("E")) Keys.Add("E up");
    }
}
