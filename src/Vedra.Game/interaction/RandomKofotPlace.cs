using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>Shows one of three hidden places of the crowbar, drawn afresh each game.</summary>
public class RandomKofotPlace : Script
{
    public SceneObject? kofotPlace1, kofotPlace2, kofotPlace3;
    public int number;

    public override void Awake()
    {
        number = Random.Range(1, 4);
        (number switch { 1 => kofotPlace1, 2 => kofotPlace2, _ => kofotPlace3 }).Show(true);
    }
}
