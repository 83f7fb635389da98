using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>
/// The guillotine's block. Holds whether a melon lies on it (put there with the melon in hand);
/// the blade's cut arrives with the guillotine.
/// </summary>
public class giljotinTrigger : Script
{
    public SceneObject? melon, deladMelon;
    public bool meloninPlace;
    public SceneObject? spak;
}
