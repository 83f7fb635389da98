using System.Collections;
using Vedra.Engine;
using Vedra.Game.Enemies;

namespace Vedra.Game.Escape;

/// <summary>
/// The car's state, on "GameController": the repair (parts fitted, the cylinder-head screws), the
/// fuel, the key in the player's hand, the engine and which way the car can go next. Its start
/// button runs <see cref="startCar"/>; leaving the seat stops a running engine.
/// </summary>
public class checkTheCar : Script
{
    public SceneObject? vedra;
    public bool batteryOK;
    public bool topplockOK;
    public bool sparkplugOK;
    public bool fuelOK;
    public bool playerHaveCarKey;
    public float topplocksskruvar;
    public SceneObject? startButton;
    public SceneObject? forwardButton;
    public SceneObject? reverseButton;
    public bool forwardOK;
    public bool reverseOK;
    public bool engineOn;
    public SceneObject? engineStartSound;
    public SceneObject? engineOnSound;
    public SceneObject? outOffCarButton;
    public SceneObject? canNotStartCarText;
    public SceneObject? needCarKeyText;
    public bool textTimerOnOff;
    public float textTimer;
    public bool carMoving;

    /// <summary>The six screws of the cylinder head.</summary>
    public const float ScrewsNeeded = 6f;

    /// <summary>Everything is in place and the key is in the hand.</summary>
    public bool ReadyToStart => batteryOK && topplockOK && sparkplugOK && fuelOK && playerHaveCarKey && topplocksskruvar == ScrewsNeeded;

    public virtual void startCar()
    {
        if (ReadyToStart)
        {
            startButton?.SetActive(false);
            StartCoroutine(startEngine());
            // The way the car can go: back first, and then the way the last wall contact left open.
            bool reverse = reverseOK || !forwardOK;
            reverseButton?.SetActive(reverse);
            forwardButton?.SetActive(!reverse);
            return;
        }
        bool onlyTheKey = batteryOK && topplockOK && sparkplugOK && fuelOK && !playerHaveCarKey && topplocksskruvar == ScrewsNeeded;
        (onlyTheKey ? needCarKeyText : canNotStartCarText)?.SetActive(true);
        textTimer = 0f;
        textTimerOnOff = true;
    }

    public virtual IEnumerator startEngine()
    {
        engineOn = true;
        engineStartSound?.SetActive(true);
        vedra!.GetComponent<EnemyAIVedra>()!.playerStartCar = true;
        yield return new WaitForSeconds(0.6f);
        engineOnSound?.SetActive(true);
    }

    public override void Update()
    {
        if (!textTimerOnOff) return;
        textTimer += Time.DeltaTime;
        if (textTimer <= 3f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        canNotStartCarText?.SetActive(false);
        needCarKeyText?.SetActive(false);
    }
}
