using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// A creature's noise as the hunter hears it (a rat's squeal, the crow's fight): a fresh marker
/// where it happened, the one before it superseded, and her hearing raised, as a falling object's.
/// </summary>
public static class CreatureNoise
{
    public static SceneObject? Make(Script source, SceneObject? template, Transform? at, string words)
    {
        if (template == null || at == null) return null;
        var world = source.World;
        if (world.Find(EnemyAIVedra.MarkerName) is { } current)
        {
            current.Name = EnemyAIVedra.OldMarkerName;
            world.Destroy(current, 0.5f);
        }
        var marker = world.Instantiate(template, at.Position, at.Rotation);
        marker.SetActive(true);
        if ((world.Find("VedraParent") ?? world.FindIncludingInactive("VedraParent"))?.GetComponent<EnemyAIVedra>() is { } hunter)
        {
            hunter.vedraHearObject = true;
            hunter.startTimerSearch = false;
            hunter.VedraSearching = false;
            hunter.timerSearch = 0f;
            hunter.resetSafeTimer = false;
        }
        HunterNoises.For(world).Heard(words, at.Position, source);
        return marker;
    }
}
