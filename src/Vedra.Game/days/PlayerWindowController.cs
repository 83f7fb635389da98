/*
 * Moves the player through the window with one coroutine that serves both directions. jumpOut and
 * jumpIn differ only in what they pass: camera, clip, destination, facing, duration, and which
 * ambience fades down and which up. The player is inactive while the camera plays, then reappears
 * at the destination.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>
/// The climb through the study window: the walking player is taken away, a camera plays the
/// climb while the window swings, the ambience changes side, and he stands on the other side.
/// </summary>
public class PlayerWindowController : Script
{
    public SceneObject? player;
    public SceneObject? vedra;
    public SceneObject? window;
    public SceneObject? camIndoor;
    public SceneObject? camOutdoor;
    public Transform? PlayerOutPos;
    public Transform? PlayerInPos;
    public SceneObject? crouchButton;
    public SceneObject? holeCollider;
    public SceneObject? SoundOut;
    public SceneObject? SoundIn;

    /// <summary>
    /// The last value is the climb's length in seconds; nothing checks it against the clip, so a
    /// longer clip would be cut off.
    /// </summary>
    public virtual void jumpOut() => StartCoroutine(Climb(camIndoor, "CamInToOut", SoundOut, SoundIn, PlayerOutPos, new Vector3(0, -180, 0), 2.1f));

    public virtual void jumpIn() => StartCoroutine(Climb(camOutdoor, "CamOutToIn", SoundIn, SoundOut, PlayerInPos, Vector3.Zero, 1.75f));

    private IEnumerator Climb(SceneObject? cam, string clip, SceneObject? fadeDown, SceneObject? fadeUp, Transform? to, Vector3 euler, float seconds)
    {
        // Clears the hunter's sight of the player before he disappears.
        if (vedra?.GetComponent<EnemyAIVedra>() is { } ai) ai.seePlayer = false;
        player?.SetActive(false);
        cam?.SetActive(true);
        holeCollider?.SetActive(true);
        window?.GetComponent<AnimationComponent>()?.Play("WindowOpenClose");
        cam?.GetComponent<AnimationComponent>()?.Play(clip);
        if (fadeDown?.GetComponent<backgroundSound>() is { } down) down.fadeDown = true;
        if (fadeUp?.GetComponent<backgroundSound>() is { } up) up.fadeUp = true;
        yield return new WaitForSeconds(seconds);
        if (player != null)
        {
            // Placed and turned while still inactive, so he never appears at the old spot.
            if (to != null) player.Transform.Position = to.Position;
            player.Transform.LocalEulerAngles = euler;
            player.SetActive(true);
        }
        cam?.SetActive(false);
        crouchButton?.SetActive(true);
        // The collider is active only for the climb, having been switched on before the wait.
        holeCollider?.SetActive(false);
    }
}
