using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Enemies;

namespace Vedra.Game.Weapons;

/// <summary>
/// The freeze trap: armed (green) once it lies on a floor; sprung, it freezes her (a knock-out) or
/// the player (10 s), steams 3.5 s and can be picked up again, disarmed (red).
/// </summary>
public class freezeTrap : Script
{
    public Transform? spawnObject;
    public SceneObject? Vedra;
    public SceneObject? gameController;
    public bool trapActivated;
    public SceneObject? steam;
    public Texture2D? red;
    public Texture2D? green;
    public Renderer? rend;
    public AudioClip? freezeSound;

    public override void Awake()
    {
        Vedra = Find("VedraParent") ?? Vedra;
        gameController = Find("GameController") ?? gameController;
        rend ??= GetComponent<Renderer>();
        Look(red);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.Tag;
        // Only a trap that lands arms: one lying in its place from the start touches the floor without being set.
        if (tag is "golv" or "grus" && GetComponent<Rigidbody>() is not { isKinematic: true }) { trapActivated = true; Look(green); }
        var hunter = Vedra?.GetComponent<EnemyAIVedra>();
        if (hunter is { playerGetCaught: true } || !trapActivated) return;
        switch (tag)
        {
            case "vedra":
                Spring(kinematic: false);
                if (hunter != null) hunter.freeze = true;
                break;
            case "Player":
                Spring(kinematic: true);
                gameController?.GetComponent<PlayerFreeze>()?.playerFreezeStuck();
                Marker();
                break;
            case "Spider":
                Spring(kinematic: true);
                Marker();
                break;
        }
    }

    private void Spring(bool kinematic)
    {
        gameObject.Tag = "Untagged";
        trapActivated = false;
        if (kinematic && GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        Steam(true);
        Look(red);
        if (freezeSound != null) GetComponent<AudioSource>()?.PlayOneShot(freezeSound);
        StartCoroutine(timer());
    }

    public virtual IEnumerator timer()
    {
        yield return new WaitForSeconds(3.5f);
        Steam(false);
        gameObject.Tag = "freezetrap";
    }

    private void Steam(bool on)
    {
        if (steam?.GetComponent<ParticleSystem>() is { } ps) ps.enableEmission = on;
    }

    private void Look(Texture2D? texture)
    {
        if (texture != null && rend?.material is { } m) m.mainTexture = texture;
    }

    /// <summary>A marker at the trap, without telling her (the player's freeze has called her already).</summary>
    private void Marker()
    {
        var current = Find(EnemyAIVedra.MarkerName);
        if (current != null) current.Name = EnemyAIVedra.OldMarkerName;
        else if (Find(EnemyAIVedra.OldMarkerName) is { } old) { Destroy(old); return; }
        if (spawnObject != null) Instantiate(spawnObject.GameObject, transform.Position, transform.Rotation).SetActive(true);
    }
}
