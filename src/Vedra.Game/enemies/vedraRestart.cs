using Vedra.Engine;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// The hunter's return after a knock-out, on the game controller: a countdown by difficulty,
/// one of four start positions drawn afresh, and every knock-out, sauna and pursuit flag cleared.
/// </summary>
public class vedraRestart : Script
{
    public SceneObject? Vedra;
    public SceneObject? VedraBody;
    public SceneObject? VedraEyeLock;
    public Transform? VedraStartPos1;
    public Transform? VedraStartPos2;
    public Transform? VedraStartPos3;
    public Transform? VedraStartPos4;
    public float timerCount;
    public bool startTimer;
    public bool startTimer2;
    public float RandomNR;
    public bool playerFallDead;

    private int Difficulty => World.Prefs.GetInt(SettingsKeys.DiffData);

    /// <summary>The return time after a limp body (bolt, car, freeze, sauna, a broken body).</summary>
    public virtual void setTime()
    {
        switch (Difficulty)
        {
            case 0: timerCount = 30f; break;
            case 1: timerCount = 90f; break;
            case 2: case 3: timerCount = 0f; break;
        }
    }

    /// <summary>The return time after the body the shotgun threw.</summary>
    public virtual void setTime2()
    {
        switch (Difficulty)
        {
            case 0: timerCount = 60f; break;
            case 1: timerCount = 120f; break;
            case 2: timerCount = 30f; break;
            case 3: timerCount = 15f; break;
        }
    }

    public override void Update()
    {
        if (startTimer)
        {
            timerCount -= Time.DeltaTime;
            if (timerCount < 0f || playerFallDead) { startTimer = false; Return(); }
        }
        if (startTimer2)
        {
            timerCount -= Time.DeltaTime;
            if (timerCount < 0f || playerFallDead) { startTimer2 = false; Return(); }
        }
    }

    private void Return()
    {
        if (Vedra == null) return;
        Vedra.SetActive(false);
        RandomNR = Random.RangeInclusive(1, 4);
        var at = RandomNR switch { 1 => VedraStartPos1, 2 => VedraStartPos2, 3 => VedraStartPos3, _ => VedraStartPos4 };
        if (at != null)
        {
            if (Vedra.GetComponent<Vedra.Engine.Navigation.NavMeshAgent>() is { } agent) agent.Warp(at.Position);
            Vedra.Transform.Position = at.Position;
            Vedra.Transform.Rotation = at.Rotation;
        }
        Vedra.SetActive(true);
        VedraBody?.SetActive(true);
        playerFallDead = false;
        noArrow();
    }

    /// <summary>Clears what the knock-out, the sauna and the pursuit left on her.</summary>
    public virtual void noArrow()
    {
        if (Vedra?.GetComponent<EnemyAIVedra>() is not { } ai) return;
        ai.hitByArrow = false; ai.hitByGun = false; ai.hitByCar = false; ai.freeze = false;
        ai.vedraStandBesideCar = false; ai.bastuKilled = false; ai.ragdollSpawn = false; ai.vedraInBastu = false;
        ai.bastuTimer = 15f; ai.bastuDoorTimer = 20f; ai.bastuTimeOff = false;
        ai.huntPlayer = false; ai.vedraIsFollow = false; ai.hitByPepperStart = false; ai.vedraPepperReact = false;
        ai.hitByPepper = false; ai.seePlayer = false;
        ai.waypointStop = true;
        VedraEyeLock?.SetActive(false);
        // Her own tag comes back with her (a bolt, the car and the freeze took it).
        ai.gameObject.Tag = "vedra";
        if (ai.playerHaveTeddy && ai.spiderIsDead) { ai.playerHaveTeddy = false; ai.spiderIsDead = false; }
        else if (ai.playerHaveTeddy)
        {
            if (ai.navComponent != null) ai.navComponent.speed = ai.vedrasVarSpeed;
            if (ai.animationHolder?.GetComponent<AnimationComponent>()?["Walk"] is { } walk) walk.speed = ai.vedrasAnimSpeed;
        }
        else ai.spiderIsDead = false;
    }
}
