using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>A notice that sinks slowly for 3 s, then snaps back to its rest height and hides itself.</summary>
public abstract class SinkingNotice : Script
{
    public bool travelDown;
    public float timer = 3f;

    /// <summary>Where the notice rests (its local height).</summary>
    protected abstract float RestHeight { get; }

    public override void Awake()
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, RestHeight, p.Z);
        travelDown = true;
    }

    public override void Update()
    {
        if (travelDown)
        {
            timer -= Time.deltaTime;
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.X, p.Y - 0.001f, p.Z);
        }
        if (timer < 0f)
        {
            travelDown = false;
            timer = 3f;
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.X, RestHeight, p.Z);
            gameObject.SetActive(false);
        }
    }
}
