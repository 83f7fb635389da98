using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>A bat swarm shows for 2 s each time it is sent up, then hides again.</summary>
public class destroyBats : Script
{
    public SceneObject? bats;
    public float timer;

    public override void Start() => timer = 2f;

    public override void Update()
    {
        if (bats == null || !bats.ActiveSelf) return;
        timer -= Time.deltaTime;
        if (timer >= 0f) return;
        timer = 2f;
        bats.SetActive(false);
    }
}
