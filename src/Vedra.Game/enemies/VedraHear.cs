using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>
/// A creaking spot of the floor. Stepping on it tells the hunter; a superseded marker keeps
/// lying (renamed), and a step while only such an old marker lies just clears it, in silence.
/// </summary>
public class VedraHear : Script
{
    public SceneObject? Vedra;
    public SceneObject? spawnObject;
    public AudioClip? PlayerLjud;
    /// <summary>The words a caption shows for the creak.</summary>
    public string caption = "[floor creaks]";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        if (Vedra?.GetComponent<EnemyAIVedra>() is { } hunter)
        {
            hunter.vedraHearObject = true;
            hunter.startTimerSearch = false;
            hunter.VedraSearching = false;
        }
        var current = Find(EnemyAIVedra.MarkerName);
        if (current != null)
        {
            current.Name = EnemyAIVedra.OldMarkerName;
            Creak();
            return;
        }
        var old = Find(EnemyAIVedra.OldMarkerName);
        if (old != null) { Destroy(old); return; }
        Creak();
    }

    private void Creak()
    {
        if (spawnObject != null) Instantiate(spawnObject, transform.Position, transform.Rotation).SetActive(true);
        if (PlayerLjud != null) GetComponent<AudioSource>()?.PlayOneShot(PlayerLjud, 1f);
        HunterNoises.For(World).Heard(caption, transform.Position, this);
    }
}
