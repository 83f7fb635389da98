using Vedra.Engine;

namespace Vedra.Game.Weapons;

/// <summary>The sprays left (five for the whole game), and the notice that the can is empty.</summary>
public class checkSprayCounter : Script
{
    public SceneObject? sprayEmptyText;
    public float sprayCounter = 5f;
    public bool textTimerOnOff;
    public float textTimer;

    public virtual void checkingSpray()
    {
        textTimer = 0f;
        sprayEmptyText?.SetActive(true);
        textTimerOnOff = true;
    }

    public override void Update()
    {
        if (!textTimerOnOff) return;
        textTimer += Time.DeltaTime;
        if (textTimer <= 3f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        sprayEmptyText?.SetActive(false);
    }
}
