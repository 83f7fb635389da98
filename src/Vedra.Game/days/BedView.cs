using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Player;

namespace Vedra.Game.Days;

/// <summary>
/// The camera under a bed. When the hunter finds the player she bends down to look: the view
/// turns toward her (at most <see cref="speed"/> radians a second) and the look pad stops.
/// </summary>
public abstract class BedView : Script
{
    public bool lookAtVedra;
    public Transform? vedra;
    public float speed = 2f;
    public SceneObject? playerStop;
    public CameraFollowExample? playerStopscript;

    protected abstract string CameraName { get; }
    /// <summary>The camera's own turn inside its holder when nothing is happening.</summary>
    public abstract Vector3 RestEuler { get; }

    public override void Awake()
    {
        transform.LocalEulerAngles = RestEuler;
        playerStop = Find(CameraName) ?? gameObject;
        playerStopscript = playerStop.GetComponent<CameraFollowExample>();
    }

    public override void Update()
    {
        if (lookAtVedra) faceVedraBed();
    }

    public virtual void faceVedraBed()
    {
        if (vedra != null)
        {
            var to = vedra.Position - transform.Position;
            if (to.LengthSquared() > 1e-8f)
                transform.Forward = playerCaught.RotateTowards(transform.Forward, Vector3.Normalize(to), speed * Time.deltaTime);
        }
        if (playerStopscript != null) playerStopscript.enabled = false;
    }
}
