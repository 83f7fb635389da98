using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>The second notice: it sinks slowly for 3 s, then snaps back to its place and hides itself.</summary>
public class TextInactive2 : Script
{
    public bool travelDown;
    public float timer = 3f;

    private const float RestHeight = 14.27f;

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
