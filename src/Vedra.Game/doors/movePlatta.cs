/*
 * Checks the frame's touches and, for one that has just begun, casts an 8-unit ray from the main
 * camera through the touched point; a hit tagged platta is told to move through its plattaflyttas
 * component.
 */
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Doors;

/// <summary>Touching a sliding tile moves it: one step per new touch, never while a finger rests.</summary>
public class movePlatta : Script
{
    public override void Update()
    {
        var input = World.System<InputSystem>();
        var cam = World.System<RenderingSystem>().MainCamera;
        if (cam == null) return;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            // Began holds for a touch's first frame alone, which is what limits a resting finger
            // to one step.
            if (t.phase != TouchPhase.Began) continue;
            var ray = cam.ScreenPointToRay(new System.Numerics.Vector3(t.position, 0f));
            if (!this.Physics().Raycast(ray, out var hit, 8f) || hit.gameObject.Tag != "platta") continue;
            hit.gameObject.GetComponent<plattaflyttas>()?.MovePlatta();
            World.Log.Info("Moving platta");
        }
    }
}
