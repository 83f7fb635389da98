using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>Shows one of four hidden places of the petrol can, drawn afresh each game.</summary>
public class RandomDunkPlace : Script
{
    public SceneObject? dunkPlace1, dunkPlace2, dunkPlace3, dunkPlace4;
    public int number;

    public override void Awake()
    {
        number = Random.Range(1, 5);
        (number switch { 1 => dunkPlace1, 2 => dunkPlace2, 3 => dunkPlace3, _ => dunkPlace4 }).Show(true);
    }
}
