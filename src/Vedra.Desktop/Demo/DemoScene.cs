/*
 * Builds the demo room in code inside the World it is given, then hands the door, its sound and
 * the table lamp to the screen controls. Build sets quality, fog and ambient light first, then
 * makes the materials, the objects that share them, the lights, sounds and camera, and calls
 * BuildControls last because the controls read the finished settings. Solid parts go through Box,
 * which places what Thing creates. Nothing is kept between calls, so building twice in one world
 * would add a second set of objects. After that the attached scripts do the moving: flicker,
 * camera drift and controls.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Demo;

/// <summary>
/// "Demo": one room of an old house at night, for trying the desktop backend before the
/// game's scenes exist: textured walls and floor, furniture, warm lamps, moonlight through a
/// glass pane, fog swallowing the far end, dust in the lamplight and smoke over a candle, a
/// door that swings on its clip with a creak, a ticking clock, and every kind of screen control.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int BuildIndex = 100;

    /// <summary>
    /// Serves as both the fog colour and the camera's background, so distant surfaces fade into the
    /// same colour that fills empty pixels.
    /// </summary>
    public static readonly Color FogColor = new(0.018f, 0.022f, 0.035f);
    public static readonly Color LampColor = new(1.0f, 0.7f, 0.42f);

    public static void Build(World world)
    {
        var rs = world.System<RenderingSystem>();
        // The menu's stored graphics option, read as the game reads it: 1 low, 0 middle, 2 high.
        switch (world.Prefs.GetInt("graphSettings"))
        {
            // The stored numbers and the quality levels are not in the same order: stored 0
            // becomes level 1 and stored 1 becomes level 0, while 2 stays 2. Any other stored
            // value makes no call and leaves the current level alone.
            case 0: rs.SetQualityLevel(1, true); break;
            case 1: rs.SetQualityLevel(0, true); break;
            case 2: rs.SetQualityLevel(2, true); break;
        }
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogColor = FogColor;
        // Linear fog is nil up to 4 m and full at 22 m. From the camera at z -1.3 the back wall at
        // z 12 is 13.3 m away, so it is (13.3 - 4) / 18, about half, fogged.
        rs.fogStartDistance = 4f;
        rs.fogEndDistance = 22f;
        rs.ambientLight = new Color(0.075f, 0.08f, 0.105f);

        // Each material is made once and passed to many objects, so changing one here changes
        // every surface that uses it.
        var wallpaper = new Material(Shader.Standard, "wallpaper") { mainTexture = DemoTextures.Wallpaper(), smoothness = 0.1f };
        var (boardTexture, boardRelief) = DemoTextures.FloorBoards();
        var boards = new Material(Shader.Standard, "floor boards") { mainTexture = boardTexture, normalMap = boardRelief, smoothness = 0.45f };
        var plaster = new Material(Shader.Standard, "plaster") { mainTexture = DemoTextures.Plaster(), color = new Color(0.8f, 0.8f, 0.8f), smoothness = 0.05f };
        var wood = new Material(Shader.Standard, "dark wood") { mainTexture = DemoTextures.DarkWood(), smoothness = 0.35f };
        var rug = new Material(Shader.Standard, "rug") { mainTexture = DemoTextures.Rug(), smoothness = 0f };
        var sky = new Material(Shader.Unlit, "night sky") { mainTexture = DemoTextures.NightSky() };
        var glass = new Material(Shader.Transparent, "window glass") { color = new Color(0.55f, 0.65f, 0.78f, 0.22f), smoothness = 0.95f, doubleSided = true };
        var shade = new Material(Shader.Standard, "lamp shade") { color = new Color(0.85f, 0.7f, 0.5f), emissionColor = new Color(0.75f, 0.45f, 0.2f), doubleSided = true };
        var brass = new Material(Shader.Standard, "brass") { color = new Color(0.55f, 0.42f, 0.2f), smoothness = 0.7f };
        var wax = new Material(Shader.Standard, "candle wax") { color = new Color(0.9f, 0.86f, 0.75f), emissionColor = new Color(0.25f, 0.15f, 0.05f) };
        var flame = new Material(Shader.Additive, "flame") { color = new Color(1f, 0.7f, 0.3f, 0.9f), mainTexture = DemoTextures.SoftSpot() };
        var painting = new Material(Shader.Standard, "painting") { color = new Color(0.16f, 0.12f, 0.1f), smoothness = 0.5f };

        var room = world.CreateObject("Room");
        // Shell: 6 m wide, 14 m deep, 3 m high.
        var floor = Box(world, room, "Floor", new Vector3(0, -0.05f, 5), new Vector3(6, 0.1f, 14), boards, 0.5f, isStatic: true);
        // Baked moonlight on the boards under the window: the top face's UVs run 0..3 across and 0..7 along.
        rs.lightmaps = new[] { DemoTextures.MoonPatchLightmap() };
        var floorRenderer = floor.GetComponent<MeshRenderer>()!;
        floorRenderer.lightmapIndex = 0;
        // The scale undoes the tiling: 0.5 UV per metre over 6 m by 14 m gives 3 by 7, and a third
        // and a seventh bring that back to 0..1, so the light patch appears once. Change the
        // floor's size or UV density and this must change too.
        floorRenderer.lightmapScaleOffset = new Vector4(1f / 3f, 1f / 7f, 0f, 0f);
        Box(world, room, "Ceiling", new Vector3(0, 3.05f, 5), new Vector3(6, 0.1f, 14), plaster, 0.5f, isStatic: true);
        Box(world, room, "WallLeft", new Vector3(-3.05f, 1.5f, 5), new Vector3(0.1f, 3, 14), wallpaper, 0.5f, isStatic: true);
        Box(world, room, "WallRight", new Vector3(3.05f, 1.5f, 5), new Vector3(0.1f, 3, 14), wallpaper, 0.5f, isStatic: true);
        Box(world, room, "WallFront", new Vector3(0, 1.5f, -2.05f), new Vector3(6, 3, 0.1f), wallpaper, 0.5f, isStatic: true);
        // Back wall around a 1.4 x 1.2 window centred at x 0, y 1.6.
        Box(world, room, "WallBackLeft", new Vector3(-1.85f, 1.5f, 12.05f), new Vector3(2.3f, 3, 0.1f), wallpaper, 0.5f, isStatic: true);
        Box(world, room, "WallBackRight", new Vector3(1.85f, 1.5f, 12.05f), new Vector3(2.3f, 3, 0.1f), wallpaper, 0.5f, isStatic: true);
        // The four pieces leave the hole exactly: the side walls stop at x -0.7 and 0.7, this one
        // ends at y 1.0 and the one above starts at y 2.2. Moving the window means changing all
        // four, plus the frame and the pane.
        Box(world, room, "WallBackBelow", new Vector3(0, 0.5f, 12.05f), new Vector3(1.4f, 1f, 0.1f), wallpaper, 0.5f, isStatic: true);
        Box(world, room, "WallBackAbove", new Vector3(0, 2.6f, 12.05f), new Vector3(1.4f, 0.8f, 0.1f), wallpaper, 0.5f, isStatic: true);
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(0, 1.0f, 12.0f), new Vector3(1.5f, 0.08f, 0.14f)), (new Vector3(0, 2.2f, 12.0f), new Vector3(1.5f, 0.08f, 0.14f)),
                     (new Vector3(-0.72f, 1.6f, 12.0f), new Vector3(0.08f, 1.28f, 0.14f)), (new Vector3(0.72f, 1.6f, 12.0f), new Vector3(0.08f, 1.28f, 0.14f)),
                     (new Vector3(0, 1.6f, 12.0f), new Vector3(0.04f, 1.2f, 0.06f)),
                 })
            Box(world, room, "WindowFrame", pos, size, wood, 0f, isStatic: true);
        // The sky hangs about 1.1 m behind the wall and is much larger than the opening, so its
        // edges stay hidden from the camera as it turns.
        var outside = Thing(world, room, "NightOutside", Primitives.Quad(3.5f, 2.4f), sky);
        outside.Transform.Position = new Vector3(0.2f, 1.5f, 13.2f);
        var pane = Thing(world, room, "WindowPane", Primitives.Quad(1.4f, 1.2f), glass);
        pane.Transform.Position = new Vector3(0, 1.6f, 12.02f);
        // Skirting boards.
        Box(world, room, "SkirtLeft", new Vector3(-2.98f, 0.07f, 5), new Vector3(0.04f, 0.14f, 14), wood, 0f, isStatic: true);
        Box(world, room, "SkirtRight", new Vector3(2.98f, 0.07f, 5), new Vector3(0.04f, 0.14f, 14), wood, 0f, isStatic: true);

        // Furniture.
        var table = world.CreateObject("Table", room);
        // Parts are placed in world coordinates, so the parent is positioned first; moving it
        // afterwards would carry the top and legs along. The legs reach y 0.74 and the top starts
        // at 0.735, a small overlap that leaves no gap.
        table.Transform.Position = new Vector3(1.5f, 0, 5.2f);
        Box(world, table, "Top", new Vector3(1.5f, 0.76f, 5.2f), new Vector3(1.2f, 0.05f, 0.7f), wood, 1f, isStatic: true);
        foreach (var (dx, dz) in new[] { (-0.53f, -0.29f), (0.53f, -0.29f), (-0.53f, 0.29f), (0.53f, 0.29f) })
            Box(world, table, "Leg", new Vector3(1.5f + dx, 0.37f, 5.2f + dz), new Vector3(0.06f, 0.74f, 0.06f), wood, 1f, isStatic: true);
        // Unlike the table, this parent is never positioned, so turning it would not turn the
        // chair about its own centre.
        var chair = world.CreateObject("Chair", room);
        Box(world, chair, "Seat", new Vector3(0.7f, 0.45f, 4.6f), new Vector3(0.45f, 0.05f, 0.45f), wood, 1f, isStatic: true);
        Box(world, chair, "Back", new Vector3(0.7f, 0.75f, 4.38f), new Vector3(0.45f, 0.6f, 0.04f), wood, 1f, isStatic: true);
        foreach (var (dx, dz) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            Box(world, chair, "ChairLeg", new Vector3(0.7f + dx, 0.22f, 4.6f + dz), new Vector3(0.04f, 0.44f, 0.04f), wood, 1f, isStatic: true);
        Box(world, room, "Wardrobe", new Vector3(-2.6f, 1.05f, 8f), new Vector3(0.75f, 2.1f, 1.3f), wood, 0.6f, isStatic: true);
        Box(world, room, "Rug", new Vector3(0.1f, 0.006f, 5.6f), new Vector3(2.2f, 0.012f, 3.2f), rug, 0f, isStatic: true);
        // A bookshelf with books of faded colours.
        Box(world, room, "Shelf", new Vector3(-2.8f, 1.0f, 3.2f), new Vector3(0.35f, 2.0f, 1.4f), wood, 0.8f, isStatic: true);
        // One material for all the books; each book's colour is in its vertices, so they merge into one batch.
        var bookCloth = new Material(Shader.Standard, "book cloth") { smoothness = 0.25f };
        // The fixed seed gives the same books on every run. Width, height and the three colour
        // parts are drawn in that order, so an added or removed draw changes all the books after
        // it.
        var rnd = new Random(7);
        for (int row = 0; row < 3; row++)
        {
            float z = 2.6f;
            // Each book advances z by its width plus a 1 cm gap. The last may start just short of
            // 3.8 and is under 0.09 wide, so it ends before the shelf does at 3.9. Rows are 0.55
            // apart and books at most 0.34 high, so rows never touch.
            while (z < 3.8f)
            {
                float w = 0.04f + (float)rnd.NextDouble() * 0.05f, h = 0.22f + (float)rnd.NextDouble() * 0.12f;
                var col = new Color(0.15f + (float)rnd.NextDouble() * 0.35f, 0.08f + (float)rnd.NextDouble() * 0.2f, 0.06f + (float)rnd.NextDouble() * 0.15f);
                // The shelf is a solid box whose front is at x -2.625; the books reach -2.57, so
                // only about 5 cm of each shows.
                var book = Box(world, room, "Book", new Vector3(-2.68f, 0.45f + row * 0.55f + h * 0.5f, z + w * 0.5f), new Vector3(0.22f, h, w), bookCloth, 0f, isStatic: true);
                var mesh = book.GetComponent<MeshFilter>()!.sharedMesh!;
                // The array needs one colour per vertex, and each book needs a mesh of its own:
                // painting a mesh shared between books would recolour them all.
                mesh.Colors = Enumerable.Repeat(col, mesh.VertexCount).ToArray();
                z += w + 0.01f;
            }
        }
        Box(world, room, "PictureFrame", new Vector3(-2.97f, 1.75f, 5.6f), new Vector3(0.05f, 0.7f, 0.9f), wood, 0f, isStatic: true);
        // Its face is at x -2.93 and the frame's at -2.945, so the picture stands 1.5 cm proud and
        // the two don't fight for the same depth.
        Box(world, room, "Painting", new Vector3(-2.94f, 1.75f, 5.6f), new Vector3(0.02f, 0.56f, 0.76f), painting, 0f, isStatic: true);

        // The door in the right wall (its frame is part of the house).
        var doorHinge = world.CreateObject("DoorHinge", room);
        // The hinge sits at the door's edge, not its middle: the door is 0.9 wide about z 9.85, so
        // it starts at z 9.4. Turning this object therefore swings the door and its knob, which
        // are passed as not static because they move.
        doorHinge.Transform.Position = new Vector3(2.97f, 0, 9.4f);
        var door = Box(world, doorHinge, "Door", new Vector3(2.95f, 1.05f, 9.85f), new Vector3(0.05f, 2.1f, 0.9f), wood, 1f, isStatic: false);
        door.Tag = "innerdoorClosed";
        Box(world, doorHinge, "DoorKnob", new Vector3(2.9f, 1.0f, 10.2f), new Vector3(0.05f, 0.06f, 0.06f), brass, 0f, isStatic: false);
        var swing = doorHinge.AddComponent<Animation>();
        var open = new AnimationClip("DoorOpen", WrapMode.ClampForever);
        // The empty path targets the hinge itself. The closing clip starts at the -80 degrees
        // where this one ends, so the two join without a jump only when played in turn, as
        // DemoControls.ToggleDoor does. The clip names must match the strings used there.
        open.AddEulerKeys("", (0f, Vector3.Zero), (1.4f, new Vector3(0, -80, 0))).Smooth();
        var close = new AnimationClip("DoorClose", WrapMode.ClampForever);
        close.AddEulerKeys("", (0f, new Vector3(0, -80, 0)), (1.2f, Vector3.Zero)).Smooth();
        swing.AddClip(open);
        swing.AddClip(close);
        swing.playAutomatically = false;
        var doorSound = doorHinge.AddComponent<AudioSource>();
        // The creak is played by ToggleDoor as a one-shot, so the source has no clip and must not
        // start by itself.
        doorSound.playOnAwake = false;
        doorSound.spatialBlend = 1f;
        doorSound.minDistance = 1.5f;
        doorSound.maxDistance = 20f;

        // Lamps: a table lamp, a candle on the wardrobe's side wall, a bare bulb at the far end.
        var lamp = world.CreateObject("TableLamp", room);
        Thing(world, lamp, "LampBase", Primitives.Cylinder(0.07f, 0.32f, 16), brass).Transform.Position = new Vector3(1.75f, 0.95f, 5.35f);
        Thing(world, lamp, "LampShade", Primitives.Cylinder(0.19f, 0.22f, 20), shade).Transform.Position = new Vector3(1.75f, 1.2f, 5.35f);
        var lampLight = world.CreateObject("LampLight", lamp);
        lampLight.Transform.Position = new Vector3(1.75f, 1.18f, 5.35f);
        var l1 = lampLight.AddComponent<Light>();
        l1.type = LightType.Point; l1.color = LampColor; l1.intensity = 2.3f; l1.range = 8f;
        var f1 = lampLight.AddComponent<DemoLampFlicker>();
        // The flicker owns the intensity once it runs, so its base repeats the light's 2.3. It
        // only dips: with amount 0.06 the light stays between 2.3 x 0.94, about 2.16, and 2.3.
        // Both components sit on one object because SetLamp looks the flicker up from the light.
        f1.baseIntensity = 2.3f; f1.amount = 0.06f; f1.speed = 0.6f;

        var candle = world.CreateObject("Candle", room);
        Thing(world, candle, "CandleStick", Primitives.Cylinder(0.035f, 0.2f, 12), wax).Transform.Position = new Vector3(2.85f, 1.6f, 7.2f);
        Box(world, candle, "Sconce", new Vector3(2.93f, 1.48f, 7.2f), new Vector3(0.12f, 0.04f, 0.16f), brass, 0f, isStatic: true);
        var flameObj = Thing(world, candle, "Flame", Primitives.Sphere(0.035f, 10, 8), flame);
        flameObj.Transform.Position = new Vector3(2.85f, 1.73f, 7.2f);
        flameObj.Transform.LocalScale = new Vector3(1f, 1.8f, 1f);
        var candleLight = world.CreateObject("CandleLight", candle);
        // The light stands 10 cm further from the wall than the flame, which is only 15 cm from
        // it.
        candleLight.Transform.Position = new Vector3(2.75f, 1.78f, 7.2f);
        var l2 = candleLight.AddComponent<Light>();
        l2.color = new Color(1f, 0.58f, 0.26f); l2.intensity = 1.5f; l2.range = 5.5f;
        var f2 = candleLight.AddComponent<DemoLampFlicker>();
        // Deeper and faster than the table lamp, dipping as far as 1.05, with the phase moving its
        // waves 3 seconds along.
        f2.baseIntensity = 1.5f; f2.amount = 0.3f; f2.speed = 1.4f; f2.phase = 3f;

        // Candle smoke: a thin grey trail that widens and fades as it rises.
        var smoke = world.CreateObject("CandleSmoke", candle);
        smoke.Transform.Position = new Vector3(2.85f, 1.8f, 7.2f);
        smoke.Transform.EulerAngles = new Vector3(-90, 0, 0); // the cone opens upward
        var smokePs = smoke.AddComponent<ParticleSystem>();
        // At 9 a second living 2.8 seconds, about 25 puffs exist at once, well under the cap of
        // 60. Each rises about 0.6 m.
        smokePs.rateOverTime = 9f; smokePs.startLifetime = 2.8f; smokePs.startSpeed = 0.22f; smokePs.startSize = 0.04f;
        smokePs.coneAngle = 6f; smokePs.radius = 0.01f; smokePs.maxParticles = 60;
        smokePs.sizeOverLifetime = new ParticleCurve(1f, 7f);
        smokePs.startColor = new Color(0.55f, 0.52f, 0.5f, 0.3f);
        smokePs.colorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));

        // Dust hanging in the lamplight.
        var dust = world.CreateObject("LampDust", lamp);
        dust.Transform.Position = new Vector3(1.3f, 1.4f, 5.2f);
        var dustPs = dust.AddComponent<ParticleSystem>();
        dustPs.shape = ParticleShapeType.Sphere; dustPs.radius = 1.3f;
        // 14 a second for 7 seconds keeps about 98 motes alive, just under the cap of 120; raise
        // the rate or the lifetime and the cap must follow. Each drifts only 0.28 m.
        dustPs.rateOverTime = 14f; dustPs.startLifetime = 7f; dustPs.startSpeed = 0.04f; dustPs.startSize = 0.03f;
        dustPs.maxParticles = 120;
        dustPs.startColor = new Color(1f, 0.85f, 0.6f, 0.5f);
        dustPs.colorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        dust.AddComponent<ParticleRenderer>().material = new Material(Shader.Additive, "dust mote") { color = new Color(1f, 0.9f, 0.7f, 0.8f) };

        var bulb = world.CreateObject("HangingBulb", room);
        // The cord runs from the ceiling at y 3.0 down to 2.6, just inside the top of the bulb.
        Box(world, bulb, "Cord", new Vector3(-1.2f, 2.8f, 10.4f), new Vector3(0.012f, 0.4f, 0.012f), brass, 0f, isStatic: false);
        var bulbGlass = new Material(Shader.Unlit, "bulb") { color = new Color(1f, 0.85f, 0.6f) };
        Thing(world, bulb, "Bulb", Primitives.Sphere(0.05f, 12, 8), bulbGlass).Transform.Position = new Vector3(-1.2f, 2.56f, 10.4f);
        var bulbLight = world.CreateObject("BulbLight", bulb);
        bulbLight.Transform.Position = new Vector3(-1.2f, 2.5f, 10.4f);
        var l3 = bulbLight.AddComponent<Light>();
        l3.color = new Color(1f, 0.72f, 0.42f); l3.intensity = 1.3f; l3.range = 5f;

        // Moonlight: a faint cold fill and a shaft through the window.
        var moon = world.CreateObject("Moonlight");
        moon.Transform.Forward = Vector3.Normalize(new Vector3(-0.15f, -0.55f, -1f));
        var lm = moon.AddComponent<Light>();
        lm.type = LightType.Directional; lm.color = new Color(0.45f, 0.55f, 0.8f); lm.intensity = 0.12f;
        var shaft = world.CreateObject("MoonShaft");
        // The spot stands outside the back wall and is aimed through the window. Its axis crosses
        // the wall at about y 1.84, inside the opening, and meets the floor near z 9.6, close to
        // the centre of the baked patch at about z 10. Move the window and all three must move
        // together.
        shaft.Transform.Position = new Vector3(0.3f, 2.4f, 12.8f);
        shaft.Transform.Forward = Vector3.Normalize(new Vector3(-0.1f, -0.75f, -1f));
        var ls = shaft.AddComponent<Light>();
        ls.type = LightType.Spot; ls.color = new Color(0.5f, 0.62f, 0.9f); ls.intensity = 2.4f; ls.range = 10f; ls.spotAngle = 40f;

        // Sounds: the house's hum everywhere, a clock ticking by the wardrobe.
        var hum = world.CreateObject("RoomTone");
        var humSource = hum.AddComponent<AudioSource>();
        // Blend 0 makes the hum equally loud everywhere, while the clock's blend of 1 makes it
        // depend on where the listener on the camera is.
        humSource.clip = DemoSounds.RoomTone(); humSource.loop = true; humSource.volume = 0.35f; humSource.spatialBlend = 0f;
        var clock = world.CreateObject("Clock", room);
        clock.Transform.Position = new Vector3(-2.55f, 2.2f, 8f);
        var tick = clock.AddComponent<AudioSource>();
        tick.clip = DemoSounds.ClockTick(); tick.loop = true; tick.volume = 0.5f; tick.spatialBlend = 1f; tick.minDistance = 1f; tick.maxDistance = 15f;

        // The viewer.
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0.4f, 1.62f, -1.3f);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 62f;
        c.nearClipPlane = 0.05f;
        c.farClipPlane = 35f;
        c.backgroundColor = FogColor;
        var drift = cam.AddComponent<DemoCameraDrift>();
        drift.yaw = -4f; drift.pitch = 7f;
        // DemoCameraDrift gives this same rotation at time zero, when its sines are 0, so the view
        // doesn't jump when the script takes over. It then turns 9 degrees either way in yaw and 2
        // in pitch, and never moves the camera.
        cam.Transform.EulerAngles = new Vector3(drift.pitch, drift.yaw, 0);
        cam.AddComponent<AudioListener>();

        BuildControls(world, swing, doorSound, l1, f1);
    }

    /// <summary>The screen controls, bottom right: one of each kind the game uses.</summary>
    private static void BuildControls(World world, Animation door, AudioSource doorSound, Light lamp, DemoLampFlicker flicker)
    {
        var canvas = UiBuilder.CreateCanvas(world, "DemoCanvas");
        var root = canvas.GameObject;
        var controls = root.AddComponent<DemoControls>();
        controls.door = door;
        controls.doorSound = doorSound;
        controls.creak = DemoSounds.DoorCreak();
        controls.lamp = lamp;
        var rs = world.System<RenderingSystem>();

        UiBuilder.CreateText(root, "Title", UiPlacement.At(0, 1, 30, -24, 900, 50), "Demo room: lamps, fog, glass, dust and smoke", 30, TextAnchor.UpperLeft);
        controls.status = UiBuilder.CreateText(root, "Status", UiPlacement.At(0, 1, 30, -70, 900, 40), "", 22, TextAnchor.UpperLeft,
            new Color(0.8f, 0.75f, 0.65f, 1f));
        // The first two numbers choose the corner: (1, 0) is bottom right, (0, 1) top left. Rows
        // inside the panel are placed by hand from its top; the last ends 306 down, within the
        // height of 330.
        var panel = UiBuilder.CreateImage(root, "Panel", UiPlacement.At(1, 0, -24, 24, 420, 330), UiBuilder.PanelColor);
        var p = panel.GameObject;
        var doorButton = UiBuilder.CreateButton(p, "DoorButton", UiPlacement.At(0, 1, 20, -20, 380, 64), "Open / close the door (F)", hotkey: "door");
        // Handlers are given by name, and nameof makes a rename show up at compile time. Each
        // handler's parameter has to suit its control: none for the button, bool, int and float
        // for the others.
        doorButton.onClick.AddListener(controls, nameof(DemoControls.ToggleDoor));
        var fog = UiBuilder.CreateToggle(p, "FogToggle", UiPlacement.At(0, 1, 20, -100, 380, 48), "Fog", rs.fog);
        fog.onValueChanged.AddListener(controls, nameof(DemoControls.SetFog));
        UiBuilder.CreateText(p, "QualityLabel", UiPlacement.At(0, 1, 20, -160, 150, 48), "Quality", 24, TextAnchor.MiddleLeft);
        var quality = UiBuilder.CreateDropdown(p, "QualityDropdown", UiPlacement.At(0, 1, 170, -160, 230, 48), RenderingSystem.QualityNames);
        // Shows the level Build has already chosen without raising the change event, so it isn't
        // applied a second time. The list is QualityNames itself, so the chosen index is the
        // level.
        quality.SetValueWithoutNotify(rs.qualityLevel);
        quality.onValueChanged.AddListener(controls, nameof(DemoControls.SetQuality));
        UiBuilder.CreateText(p, "LampLabel", UiPlacement.At(0, 1, 20, -230, 150, 48), "Lamp", 24, TextAnchor.MiddleLeft);
        var lampSlider = UiBuilder.CreateSlider(p, "LampSlider", UiPlacement.At(0, 1, 170, -230, 230, 48), 0f, 4f, flicker.baseIntensity);
        lampSlider.onValueChanged.AddListener(controls, nameof(DemoControls.SetLamp));
        UiBuilder.CreateImage(p, "Swatch", UiPlacement.At(0, 1, 20, -290, 380, 16), new Color(0.9f, 0.6f, 0.3f, 0.6f));
    }

    /// <summary>
    /// The mesh is built at its full size instead of scaling a unit cube, so texture density is
    /// given per metre: 0.5 repeats the wallpaper every 2 m. The position is in world space
    /// whatever the parent, so the parent must be in place first.
    /// </summary>
    private static SceneObject Box(World world, SceneObject parent, string name, Vector3 worldPos, Vector3 size, Material mat, float uvPerUnit, bool isStatic)
    {
        var go = Thing(world, parent, name, Primitives.Box(size, uvPerUnit), mat);
        go.Transform.Position = worldPos;
        go.GetComponent<MeshRenderer>()!.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Leaves the new object where CreateObject puts it; callers set the position afterwards. Both
    /// components are added here, which is why Box and Build can fetch them without a null check.
    /// </summary>
    private static SceneObject Thing(World world, SceneObject parent, string name, Mesh mesh, Material mat)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }
}
