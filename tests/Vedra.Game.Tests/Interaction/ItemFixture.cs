using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Interaction;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Tests.Player;

namespace Vedra.Game.Tests.Interaction;

/// <summary>
/// A floor, the real player with his item side, and whatever items and targets a test lays
/// out; E and Q go through the desktop mapper to the on-screen buttons as a player's keys do.
/// </summary>
internal sealed class ItemFixture
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly PlayerRig Rig;
    public readonly ItemRig Items;
    public readonly DesktopInputMapper Keys;

    public PickUp PickUp => Items.PickUp;
    public InventoryController Inventory => Items.Inventory;

    /// <summary>A fixture with stored choices (difficulty, options) in place before the first frame.</summary>
    public ItemFixture(params (string key, int value)[] prefs)
    {
        var store = new Vedra.Engine.Storage.MemoryPreferenceStore();
        foreach (var (k, v) in prefs) store.SetInt(k, v);
        World = new World(seed: 5, prefs: store);
        Vedra.Game.Scenes.GameServices.Install(World);
        PlayerFixture.Flat(World);
        Rig = PlayerRigBuilder.Build(World, new PlayerRigOptions { Spawn = Vector3.Zero });
        Items = ItemRigBuilder.Build(World, Rig, new HouseMaterials(HouseBuildOptions.Headless), HouseSounds.Silent);
        Keys = new DesktopInputMapper(World);
        Host = new HeadlessHost(World) { FrameTime = 1f / 60f, BeforeFrame = h => Keys.Update(h.FrameTime) };
        Host.RunSeconds(0.5);
    }

    public Vector3 Eye => Rig.MainCamera.Transform.Position;

    /// <summary>A world item of that kind, lying still at a point (as the house places them).</summary>
    public SceneObject Item(string tag, Vector3 at)
    {
        var template = tag == ItemTable.BoltTag ? Items.Held.BoltTemplate : tag == ItemTable.ShellTag ? Items.Held.ShellTemplate : Items.Held.Templates[tag];
        var o = World.Instantiate(template, at, Quaternion.Identity);
        o.Name = template.Name;
        o.GetComponent<Rigidbody>()!.isKinematic = true;
        return o;
    }

    /// <summary>A use target: a tagged box.</summary>
    public SceneObject Target(string tag, Vector3 at, Vector3? size = null, string name = "Target")
    {
        var o = World.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = size ?? new Vector3(0.4f);
        return o;
    }

    /// <summary>Turns the view onto a point, as the look pad does (the body turns, the head tilts).</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - Eye;
        float yaw = MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg;
        Rig.Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Rig.Look.rotationx = pitch;
        Rig.Head.Transform.LocalEulerAngles = new Vector3(-pitch, 0, 0);
    }

    /// <summary>Looks at the sky: nothing within reach.</summary>
    public void LookAway() => LookAt(Eye + new Vector3(0, 10, 1));

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>A quick tap of a key (down and up before the next frame).</summary>
    public void Tap(string key)
    {
        Keys.KeyDown(key);
        Keys.KeyUp(key);
        Frames(2);
    }

    /// <summary>Looks at the point for a frame (so the button shows), then presses E.</summary>
    public void UseAt(Vector3 point)
    {
        LookAt(point);
        Frames(2);
        Tap("E");
    }

    public void Drop() => Tap("Q");

    public ItemKind? Held => Inventory.Held;
    public int HeldCount => ItemTable.Rows.Count(r => r.Has(Inventory));

    public bool Shown(string field)
    {
        var f = typeof(PickUp).GetField(field) ?? throw new ArgumentException(field);
        return ((SceneObject?)f.GetValue(PickUp)).IsShown();
    }

    /// <summary>Puts an item straight in the hand by picking it up from just in front.</summary>
    public void Take(string tag)
    {
        var at = Eye + new Vector3(0, -0.6f, 1.6f);
        Item(tag, at);
        UseAt(at);
        if (ItemTable.ByTag(tag) is { } row && !row.Has(Inventory)) throw new InvalidOperationException($"could not take {tag}");
    }
}
