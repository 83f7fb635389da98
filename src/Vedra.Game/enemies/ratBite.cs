using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Days;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// The bite volume that goes with a rat: a bitten player is hurt for a moment and the squeal is a
/// noise the hunter comes to; struck by a bolt or by her, the rat only runs off.
/// </summary>
public class ratBite : Script
{
    public SceneObject? playerAnim;
    public SceneObject? noiseobject;
    public Transform? noiseDropPoint;
    public SceneObject? gameController;
    public SceneObject? ratController;
    public AudioClip? ratNoise;
    public AudioClip? ratNoise2;

    private ratController? Rat => ratController?.GetComponent<ratController>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            playerAnim?.GetComponent<AnimationComponent>()?.Play("playerHurt");
            gameController?.GetComponent<playerInBeartrap>()?.playerStuck();
            CreatureNoise.Make(this, noiseobject, noiseDropPoint, "[a rat squeals]");
            if (Rat is { } r) r.Waittimer = 100f;
            Squeak(ratNoise);
        }
        else if (other.Tag is "arrow" or "vedra")
        {
            if (Rat is { } r) r.Waittimer = 100f;
            Squeak(ratNoise2);
        }
    }

    private void Squeak(AudioClip? clip)
    {
        if (GetComponent<AudioSource>() is { } src) src.PlayOneShot(clip, 1f);
        else AudioSource.PlayClipAtPoint(World, clip, transform.Position, 1f);
    }
}
