using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The clips that move the house's doors, lids and drawers: a swing about a hinge (eased in and
/// out, like a hand pushing a door), a slide, and the short jolt of a locked door against its
/// latch. Each is keyed from the shut pose in the object's parent, so it plays the same from
/// any caller.
/// </summary>
public static class DoorClips
{
    /// <summary>The door's animation (made on first use), not playing anything by itself.</summary>
    public static Animation On(SceneObject o)
    {
        var a = o.GetComponent<Animation>();
        if (a != null) return a;
        a = o.AddComponent<Animation>();
        a.playAutomatically = false;
        return a;
    }

    /// <summary>An opening and a closing clip turning the object <paramref name="degrees"/> about its own <paramref name="axis"/> from <paramref name="shut"/>.</summary>
    public static void Swing(SceneObject o, Quaternion shut, Vector3 axis, float degrees, float seconds, string openClip, string? closeClip)
    {
        var wide = Turned(shut, axis, degrees);
        var anim = On(o);
        anim.AddClip(Keyed(openClip, c => c.AddRotationKeys("", (0f, shut), (seconds, wide)).Smooth()));
        if (closeClip != null) anim.AddClip(Keyed(closeClip, c => c.AddRotationKeys("", (0f, wide), (seconds, shut)).Smooth()));
    }

    /// <summary>A shut door tried against its latch: a few small knocks toward opening, then still.</summary>
    public static void Rattle(SceneObject o, Quaternion shut, Vector3 axis, float towardOpen, string clip)
    {
        float s = MathF.Sign(towardOpen) * MathF.Min(2.2f, MathF.Abs(towardOpen));
        On(o).AddClip(Keyed(clip, c => c.AddRotationKeys("",
            (0f, shut), (0.07f, Turned(shut, axis, s)), (0.14f, Turned(shut, axis, -0.3f * s)),
            (0.24f, Turned(shut, axis, 0.8f * s)), (0.32f, Turned(shut, axis, -0.2f * s)), (0.42f, shut))));
    }

    /// <summary>An opening and a closing clip moving the object from <paramref name="shut"/> to <paramref name="open"/> in its parent.</summary>
    public static void Slide(SceneObject o, Vector3 shut, Vector3 open, float seconds, string openClip, string? closeClip)
    {
        var anim = On(o);
        anim.AddClip(Keyed(openClip, c => c.AddPositionKeys("", (0f, shut), (seconds, open)).Smooth()));
        if (closeClip != null) anim.AddClip(Keyed(closeClip, c => c.AddPositionKeys("", (0f, open), (seconds, shut)).Smooth()));
    }

    /// <summary>A clip that moves and turns the object through the given poses (place, turn) at the given times.</summary>
    public static void Path(SceneObject o, string clip, params (float time, Vector3 place, Quaternion turn)[] keys) =>
        On(o).AddClip(Keyed(clip, c =>
        {
            c.AddPositionKeys("", keys.Select(k => (k.time, k.place)).ToArray()).Smooth();
            c.AddRotationKeys("", keys.Select(k => (k.time, k.turn)).ToArray()).Smooth();
        }));

    /// <summary>The pose <paramref name="shut"/> turned about its own axis.</summary>
    public static Quaternion Turned(Quaternion shut, Vector3 axis, float degrees) =>
        Quaternion.Normalize(shut * Quaternion.CreateFromAxisAngle(axis, degrees * EulerMath.Deg2Rad));

    private static AnimationClip Keyed(string name, Action<AnimationClip> keys)
    {
        var clip = new AnimationClip(name, WrapMode.Once);
        keys(clip);
        return clip;
    }
}
