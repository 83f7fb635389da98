/*
 * Assembles the playable house in one pass. The house and the sounds come first, then the player
 * rig at the layout's spawn point, because the later builders take these as arguments.
 * HouseScriptWiring then attaches the scripts named by the layout, and HouseDays and HouseHunter
 * each get a second call after it.
 */
using Vedra.Engine;
using Vedra.Game.Scenes.House;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes;

/// <summary>Builds the "Scene" scene: the whole house and grounds, the player, and the sound around him.</summary>
public static class HouseScene
{
    public const string Name = "Scene";
    public const int BuildIndex = 2;

    public static void Build(World world)
    {
        var house = HouseSceneBuilder.Build(world);
        var sounds = HouseSounds.For(world);
        var spawn = house.Layout.Point("PlayerSpawn");
        // The spawn height is the layout point's Y less PlayerHeightOffset; X and Z are unchanged.
        var rig = PlayerRigBuilder.Build(world, new PlayerRigOptions
        {
            Spawn = spawn.Position - new System.Numerics.Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0),
            SpawnYaw = spawn.Euler.Y,
            Clip = sounds.Clip,
            Family = sounds.Family,
            Art = PlayerArt.For(world).Get,
        });
        HouseAtmosphere.Build(world, house, rig, sounds);
        HouseHunter.Build(world, house, rig, sounds);
        HouseDays.Build(world, house, rig, sounds);
        HouseScriptWiring.Wire(world, house, rig);
        // Searches the house for splash triggers already attached, so it must follow Wire, which
        // adds scripts to the volumes.
        HouseTriggerSounds.Build(house, sounds);
        HouseDoors.Build(world, house, rig, sounds);
        HouseSecretRoom.Build(world, house, rig, sounds);
        HouseItems.Build(world, house, rig, sounds);
        HouseDays.AfterWiring(world, house, rig);
        HouseHunter.AfterWiring(world, house, rig, sounds);
        HouseScares.Build(world, house, rig);
        HouseCar.Build(world, house, rig, sounds);
        // Pause forwarding to the advertising SDK continues during play.
        if (rig.GameController.GetComponent<MyAppStart>() == null) rig.GameController.AddComponent<MyAppStart>();
        world.CreateObject("SceneStart").AddComponent<Vedra.Game.Shell.backToMenu>();
    }
}
