/*
 * Places flat blood decals and rat models in the house under four parent objects, one for each
 * group that is shown separately. Build creates the parents beneath the given root, fills them,
 * switches them off and returns them, so a caller reveals a whole group by activating its parent.
 * Positions are fixed numbers matched to the house layout, with heights taken from its two floor
 * levels, so moving a wall or a bed means changing them here too.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// What the later mornings and the nightmare add to the house: blood on the bed and on the wall
/// above it (days 4 and 6), blood running down the hall walls and rats in the corners (nightmare).
/// All start hidden; the day cycle shows them.
/// </summary>
public sealed class DayDecorations
{
    public required SceneObject BloodOnBed { get; init; }
    /// <summary>
    /// Holds the wall smear and splash, under the scene object named "bloodscreenDay4".
    /// </summary>
    public required SceneObject BloodWriting { get; init; }
    public required SceneObject BloodHanging { get; init; }
    public required SceneObject Rats { get; init; }

    public static DayDecorations Build(World world, HouseBuild house, SceneObject root)
    {
        // Both materials are shared by several quads, so changing one at runtime alters the stains
        // that use it in other groups too.
        var splatter = Decal("blood_splatter");
        var smear = Decal("blood_smear");
        const float up = HouseLayoutBuilder.UpperY, ground = HouseLayoutBuilder.GroundY;

        var bed = world.CreateObject("bloodOnBed", root);
        // A 90 degree pitch lays the quad flat, just over the bedding.
        Quad(world, bed, "BedStain", new Vector3(2.5f, up + 1.27f, 4.6f), new Vector3(90, 0, 0), new Vector2(1.2f, 1.0f), splatter);
        Quad(world, bed, "PillowStain", new Vector3(0.8f, up + 1.45f, 4.4f), new Vector3(90, 30, 0), new Vector2(0.6f, 0.5f), splatter);

        var wall = world.CreateObject("bloodscreenDay4", root);
        // Smeared on the west wall above the head of the bed, and a hand's trail by the door.
        Quad(world, wall, "WallSmear", new Vector3(0.17f, up + 2.3f, 4.5f), new Vector3(0, 90, 0), new Vector2(2.2f, 1.6f), smear);
        Quad(world, wall, "WallSplash", new Vector3(0.17f, up + 1.6f, 6.1f), new Vector3(0, 90, 0), new Vector2(0.9f, 0.9f), splatter);

        var hanging = world.CreateObject("bloodHanging", root);
        // Spaced 2.6 apart from x 14.5 to 24.9, with smears at even indices and splatters at odd
        // ones.
        for (int i = 0; i < 5; i++)
            Quad(world, hanging, $"HallBlood{i}", new Vector3(14.5f + i * 2.6f, ground + 3.2f, 15.83f), new Vector3(0, 180, 0), new Vector2(1.3f, 2.2f), i % 2 == 0 ? smear : splatter);

        var rats = world.CreateObject("rats", root);
        // Without the rat model the parent is still created, only empty, so Rats is never null.
        if (ModelPreparer.Exists("rat"))
        {
            var rat = ModelPreparer.PrepareCentred("rat", Vector3.One);
            (Vector3 at, float yaw)[] spots = [(new(13.6f, ground, 1.2f), 40), (new(26.2f, ground, 14.8f), 200), (new(1.0f, ground, 28.8f), 120), (new(15.2f, ground, 20.5f), 300)];
            for (int i = 0; i < spots.Length; i++)
            {
                var o = world.CreateObject($"NightmareRat{i}", rats);
                // Subtracting the model's lowest point stands it on the floor: a Min.Y of -0.05
                // raises the object by 0.05.
                o.Transform.Position = spots[i].at - new Vector3(0, rat.Min.Y, 0);
                o.Transform.EulerAngles = new Vector3(0, spots[i].yaw, 0);
                var (mesh, materials) = rat.Combined;
                o.AddComponent<MeshFilter>().sharedMesh = mesh;
                o.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(house.Materials.Get).ToArray();
            }
        }
        foreach (var o in new[] { bed, wall, hanging, rats }) o.SetActive(false);
        return new DayDecorations { BloodOnBed = bed, BloodWriting = wall, BloodHanging = hanging, Rats = rats };
    }

    /// <summary>
    /// A missing texture falls back to a plain, slightly see-through dark red, while a found one is
    /// tinted white to keep its own colours.
    /// </summary>
    private static Material Decal(string texture)
    {
        var m = new Material(Shader.Transparent, texture) { doubleSided = true };
        if (ContentLibrary.Shared.TryTexture(texture, out var t)) { m.mainTexture = t; m.color = Color.White; }
        else m.color = new Color(0.35f, 0.02f, 0.02f, 0.85f);
        return m;
    }

    private static void Quad(World world, SceneObject parent, string name, Vector3 at, Vector3 euler, Vector2 size, Material material)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(size.X, size.Y);
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
