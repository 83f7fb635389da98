using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>Shows one of three hidden places of the front-door key, drawn afresh each game.</summary>
public class RandomKeyPlace : Script
{
    public SceneObject? keyPlace1, keyPlace2, keyPlace3;
    public int number;

    public override void Awake()
    {
        number = Random.Range(1, 4);
        (number switch { 1 => keyPlace1, 2 => keyPlace2, _ => keyPlace3 }).Show(true);
    }
}
