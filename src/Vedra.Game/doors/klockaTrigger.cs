/*
 * Turns the player's entry into two signals: hearing flags set on the hunter, and startKlock,
 * which klockaRinger's Update consumes to chime and swing.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Doors;

/// <summary>Walking past the study's clock sets it ringing, and the hunter hears where.</summary>
public class klockaTrigger : Script
{
    /// <summary>
    /// giljotinTrigger looks for the same name, so the two noise sources share one marker, and the
    /// Old ending sets a superseded one apart.
    /// </summary>
    public const string Marker = "TempNavObjects(Clone)";

    public SceneObject? vedra;
    public SceneObject? spawnObject;
    public SceneObject? ljudHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        var h = vedra!.GetComponent<EnemyAIVedra>()!;
        h.vedraHearObject = true;
        h.startTimerSearch = false;
        h.VedraSearching = false;
        ljudHolder!.GetComponent<klockaRinger>()!.startKlock = true;
        if (World.Find(Marker) is { } current) current.Name = Marker + "Old";
        if (World.Find(Marker + "Old") is { } old)
        {
            Destroy(old);
            return;
        }
        Instantiate(spawnObject!, transform.Position, transform.Rotation).SetActive(true);
    }
}
