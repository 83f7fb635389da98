using Vedra.Engine;

namespace Vedra.Game.Scenes.House;

/// <summary>The finishing touches on the built house: the pond, the front door's lamps, the wine cellar's skull.</summary>
public static class HouseFinishing
{
    public static void Build(World world, SceneObject root, IReadOnlyDictionary<string, SceneObject> named, HouseMaterials materials)
    {
        HousePond.Build(world, root, named, materials);
        HouseFrontDoor.Dress(named, materials);
        if (named.TryGetValue("Skull", out var skull)) HouseSkull.Dress(skull, materials);
    }
}
