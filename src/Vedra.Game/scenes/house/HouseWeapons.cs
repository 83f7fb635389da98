/*
 * Builds the pepper spray, crossbow, shotgun and freeze traps out of scene objects, and ties their
 * scripts to the player rig, the hunter and the house. Build has to run first: it creates the
 * canvas buttons, the shooting scripts on the camera and the templates for bolts and shot noise.
 * AfterWiring then finds those buttons again by name, so the names used in both places must stay
 * equal, and joins them to the pick-up and inventory scripts. Links set elsewhere are mostly
 * respected through ??=, while the guns' own button links are overwritten on purpose.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Content;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Weapons;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The pepper spray in the player's hand: its jet of drops from the view (they touch what they
/// fly into), its hiss, the button (hidden until the spray is held; left click on the desktop),
/// the count of five and the empty notice; and her side: the close sensor and the red, streaming
/// eyes that show while she is blind.
/// </summary>
public static class HouseWeapons
{
    /// <summary>
    /// The order inside follows the links: the close sensor exists before the jet's hit script
    /// takes it, and the jet, hiss and counter object exist before the button script takes them. It
    /// also sets vedraCloseTrigger and vedraLock on the hunter, so code that reads those fields
    /// must run later.
    /// </summary>
    public static void Build(World world, SceneObject root, HouseMaterials materials, PlayerRig rig, EnemyAIVedra ai, HouseSounds sounds, SceneObject marker)
    {
        // The traps must already stand in the world with their tag by now, because Freeze arms
        // only those it finds during this call.
        Freeze(world, rig, ai, sounds, marker);

        // Her blindness: the close sensor around her, and her eyes streaming.
        var sensor = world.CreateObject("VedraCloseTrigger", ai.gameObject);
        // Sharing the hunter's layer puts the sensor under the same layer rules as her figure,
        // such as the one HunterBodies sets against her fallen bodies.
        sensor.Layer = HouseHunter.HunterLayer;
        var volume = sensor.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 1.4f;
        // With radius 1.4 around a centre 1.3 up, the sphere runs from 0.1 below her origin to 2.7
        // above it, so it covers her whole height.
        volume.center = new Vector3(0, 1.3f, 0);
        var close = sensor.AddComponent<VedraCloseSensor>();
        close.vedra = ai.gameObject;
        close.vedraEye = ai.vedraEye?.GameObject;
        sensor.SetActive(false);
        ai.vedraCloseTrigger = sensor;
        // The tears hang on whatever carries the eye, so they follow the head. Without an eye, or
        // with an eye that has no parent, they hang on her root object instead.
        var head = ai.vedraEye?.Parent;
        var blind = world.CreateObject("VedraEyeLock", head?.GameObject ?? ai.gameObject);
        var m = new ModelBuilder("vedra_tears");
        var tears = m.Part("tears", null, new Color(0.75f, 0.05f, 0.03f));
        // The sign mirrors each shape across the middle: x is -0.048 for one eye and 0.048 for the
        // other. Each tube runs down from y 0.24 to 0.12, bending slightly outwards on the way.
        foreach (float s in new[] { -1f, 1f })
        {
            tears.Sphere(new Vector3(s * 0.048f, 0.262f, 0.15f), new Vector3(0.03f, 0.026f, 0.012f), 8, 5);
            tears.Tube([new Vector3(s * 0.05f, 0.24f, 0.15f), new Vector3(s * 0.056f, 0.18f, 0.15f), new Vector3(s * 0.052f, 0.12f, 0.13f)], 0.006f, 4);
        }
        // Both eyes were drawn into the one part added above, so index 0 holds the whole mesh and
        // a single renderer is enough.
        var part = m.Build().Parts[0];
        blind.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
        // A new material is made from the plain one, so the red tint stays off other objects that
        // use it. The glow is 0.4 of the colour, which gives a red of 0.75 * 0.4 = 0.3.
        blind.AddComponent<MeshRenderer>().sharedMaterial = new Material(materials.Get("plain")) { color = part.Color, emissionColor = part.Color * 0.4f, name = "vedra_tears" };
        blind.SetActive(false);
        ai.vedraLock = blind;

        // The jet: drops from just below the view, a narrow cone, touching what they meet (not the player).
        var jet = world.CreateObject("PepperSpray", rig.MainCamera);
        // As a child of the camera the jet turns with the view; the offset puts its mouth to the
        // side, below and a little ahead of the eye.
        jet.Transform.LocalPosition = new Vector3(0.25f, -0.3f, 0.4f);
        var ps = jet.AddComponent<ParticleSystem>();
        // Rate, lifetime and speed belong together: 90 drops a second living 0.55 s keep about 50
        // in the air, and at speed 11 a drop gets about 6 units before it dies. Since the drops do
        // the hitting, changing speed or lifetime changes the weapon's reach.
        ps.rateOverTime = 90f;
        ps.startLifetime = 0.55f;
        ps.startSpeed = 11f;
        ps.startSize = 0.12f;
        ps.shape = ParticleShapeType.Cone;
        ps.coneAngle = 7f;
        ps.radius = 0.02f;
        ps.gravityModifier = 0.2f;
        ps.collision = true;
        // The shift makes a mask with only the player's layer bit, and the inversion turns on each
        // bit but that one. Without it the drops, born right in front of the camera, could strike
        // the player's own collider.
        ps.collidesWith = ~(1 << PlayerRigBuilder.PlayerLayer);
        var mist = new Color(0.95f, 0.55f, 0.25f, 0.55f);
        ps.startColor = mist;
        // Each drop fades to zero alpha while it grows to four times its size, from 0.12 to 0.48,
        // so it thins out into mist instead of vanishing at once.
        ps.colorOverLifetime = new ParticleGradient(mist, new Color(0.9f, 0.6f, 0.4f, 0f));
        ps.sizeOverLifetime = new ParticleCurve(1f, 4f);
        jet.AddComponent<ParticleRenderer>().material = new Material(Shader.Transparent, "pepper_mist") { color = Color.White };
        var hit = jet.AddComponent<PepperSprayHit>();
        hit.vedra = ai.gameObject;
        // The hit script holds its own link to the sensor, the same object that the hunter has in
        // vedraCloseTrigger.
        hit.VedraClosetrigger = sensor;
        jet.SetActive(false);

        var hiss = world.CreateObject("PepperSpraySound", rig.MainCamera);
        var source = hiss.AddComponent<AudioSource>();
        source.clip = sounds.Clip("spray");
        // The holder is switched off below, so the clip starts when a script activates the object;
        // to hear the hiss again the holder must go off and on.
        source.playOnAwake = true;
        source.spatialBlend = 0f;
        hiss.SetActive(false);

        var empty = UiBuilder.CreateText(rig.Canvas, "sprayEmptyText", UiPlacement.Centered(0.5f, 0.5f, 0, -200, 1200, 70), "The spray is empty.", 40,
            TextAnchor.MiddleCenter, new Color(0.92f, 0.88f, 0.8f, 1f));
        empty.gameObject.SetActive(false);
        // The counter sits on an object of its own that stays active, because the text it controls
        // starts hidden and a script on a hidden object would not run.
        var check = world.CreateObject("CheckSpray", root);
        check.AddComponent<checkSprayCounter>().sprayEmptyText = empty.gameObject;

        // The spray, crossbow and shotgun buttons share this place on the canvas and the same
        // hotkey, so only the one for the weapon in hand should be visible at a time.
        var button = UiBuilder.CreateButton(rig.Canvas, "sprayButton", UiPlacement.At(1, 0, -330, 200, 180, 180), "Spray", hotkey: "fire");
        var spray = button.gameObject.AddComponent<sprayPepper>();
        spray.spray = jet;
        spray.soundHolder = hiss;
        spray.btn1 = button;
        spray.checkSpray = check;
        // Shown while the spray is in the hand.
        button.gameObject.SetActive(false);

        Shotgun(world, root, rig, ai, sounds);
        Crossbow(world, root, materials, rig, ai, sounds, marker);
    }

    /// <summary>The crossbow's shot: the flying bolt (a fast trigger body that stops at what it meets), the loose bolt, the shoot button.</summary>
    private static void Crossbow(World world, SceneObject root, HouseMaterials materials, PlayerRig rig, EnemyAIVedra ai, HouseSounds sounds, SceneObject marker)
    {
        // The inactive parent keeps the templates from falling, colliding or being seen, while the
        // bolts themselves stay switched on, so a copy placed outside this parent is live at once.
        var templates = world.CreateObject("BoltTemplates", root);
        templates.SetActive(false);
        var wood = new Material(materials.Get("wood_dark")) { name = "bolt" };
        SceneObject Bolt(string name)
        {
            // The copies carry the tag "arrow" (the templates themselves are no item lying in the house).
            var o = world.CreateObject(name, templates);
            var shaft = new ModelBuilder(name);
            var p = shaft.Part("shaft", null, Color.White);
            p.Cylinder(new Vector3(0, 0, -0.3f), 0.012f, 0.012f, 0.6f, 6);
            p.Sphere(new Vector3(0, 0, 0.31f), new Vector3(0.02f, 0.02f, 0.04f), 6, 4);
            var part = shaft.Build().Parts[0];
            // The mesh sits on a child so that its quarter turn affects only the look; the
            // colliders and the body are added to the unturned object above it.
            var look = world.CreateObject("BoltLook", o);
            look.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            look.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
            look.AddComponent<MeshRenderer>().sharedMaterial = wood;
            return o;
        }
        var loose = Bolt("ArrowLoose");
        // This bolt gets a solid box, so it can drop and come to rest on a surface, unlike the
        // flying one, whose box is a trigger.
        loose.AddComponent<BoxCollider>().size = new Vector3(0.05f, 0.05f, 0.62f);
        loose.AddComponent<Rigidbody>().mass = 0.1f;
        var flying = Bolt("Arrow");
        var tip = flying.AddComponent<BoxCollider>();
        tip.isTrigger = true;
        tip.size = new Vector3(0.06f, 0.06f, 0.62f);
        var body = flying.AddComponent<Rigidbody>();
        body.mass = 0.1f;
        // A thin, fast body could be in front of a wall in one physics step and behind it in the
        // next; continuous checking catches what lies between.
        body.continuousCollision = true;
        flying.AddComponent<arrowHit>().arrow = loose.Transform;
        var land = world.CreateObject("BoltLanding", flying);
        var feel = land.AddComponent<BoxCollider>();
        feel.isTrigger = true;
        // The landing sense is a little larger than the bolt's own trigger: 0.12 against 0.06
        // across and 0.7 against 0.62 along. It therefore reaches 0.03 further at the sides and
        // 0.04 further at each end.
        feel.size = new Vector3(0.12f, 0.12f, 0.7f);
        var landSound = land.AddComponent<AudioSource>();
        landSound.playOnAwake = false;
        landSound.spatialBlend = 1f;
        landSound.maxDistance = 25f;
        var falls = land.AddComponent<arrowFalls>();
        falls.ParentObject = flying;
        falls.spawnObject = marker;
        falls.ObjectLjud = sounds.Clip("bolt_hit");

        // Bolts start from this point, which moves with the camera and lies 0.7 ahead of it, out
        // in front of the player.
        var spawn = world.CreateObject("BoltSpawn", rig.MainCamera);
        spawn.Transform.LocalPosition = new Vector3(0.12f, -0.15f, 0.7f);
        var bow = rig.MainCamera.AddComponent<ShootArrow>();
        bow.SeeRay = rig.MainCamera;
        // The template is handed over as its Rigidbody, not as a scene object, so the flying bolt
        // must keep a body on its top object.
        bow.arrow = body;
        bow.bulletSpawn = spawn.Transform;
        bow.gameController = rig.GameController;
        bow.soundHolder = rig.SoundEffects;
        var button = UiBuilder.CreateButton(rig.Canvas, "arrowButton", UiPlacement.At(1, 0, -330, 200, 180, 180), "Shoot", hotkey: "fire");
        var shoot = button.gameObject.AddComponent<shootArrowButton>();
        // The holder must be the camera, because that is the object that carries the ShootArrow
        // script.
        shoot.shootHolder = rig.MainCamera;
        shoot.btn1 = button;
        // This back link holds until AfterWiring, which points it at the item HUD's button if the
        // pick-up uses one.
        bow.shootButton = button.gameObject;
        // Shown while the loaded crossbow is in the hand.
        button.gameObject.SetActive(false);
    }

    /// <summary>The fire button (left click), the shot from the view, and the noise of the blast at the player's feet.</summary>
    private static void Shotgun(World world, SceneObject root, PlayerRig rig, EnemyAIVedra ai, HouseSounds sounds)
    {
        // Like the bolts, the noise object waits under an inactive parent, so it neither falls nor
        // makes a noise until it is copied.
        var templates = world.CreateObject("ShotNoiseTemplate", root);
        templates.SetActive(false);
        var noise = world.CreateObject("GunShotNoise", templates);
        noise.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
        noise.AddComponent<Rigidbody>();
        // The object has two boxes: the solid 0.1 cube lets it land, and this 0.3 trigger reaches
        // 0.1 beyond it on each side, so it overlaps the floor even when the solid box only rests
        // there.
        var sense = noise.AddComponent<BoxCollider>();
        sense.isTrigger = true;
        sense.size = new Vector3(0.3f, 0.3f, 0.3f);
        var heard = noise.AddComponent<noiceObjectFalls>();
        // The search includes inactive objects, so a switched-off marker is found too; if there is
        // no object by that name the link stays empty.
        heard.spawnObject = world.FindIncludingInactive("TempNavObjects");
        heard.caption = "[gunshot]";
        var feet = world.CreateObject("ShotNoisePoint", rig.Player);
        // The point lies 1.1 below the player's origin and 0.6 ahead, so the noise comes up near
        // the floor and not inside the body.
        feet.Transform.LocalPosition = new Vector3(0, -1.1f, 0.6f);

        // The muzzle flash: a hot light and a star of fire just ahead of the barrel.
        var flash = world.CreateObject("MuzzleFlash", rig.MainCamera);
        flash.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 1.15f);
        var light = flash.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.75f, 0.4f);
        light.intensity = 3f;
        light.range = 9f;
        var star = new ModelBuilder("muzzle_flash");
        var flame = star.Part("flash", null, new Color(1f, 0.62f, 0.22f));
        // Three stretched spheres make the star: one long along the line of fire, one wide and one
        // tall, the last two crossing so that a cross shows from behind the gun.
        flame.Sphere(Vector3.Zero, new Vector3(0.035f, 0.035f, 0.09f), 8, 5);
        flame.Sphere(new Vector3(0, 0, 0.05f), new Vector3(0.07f, 0.018f, 0.02f), 8, 4);
        flame.Sphere(new Vector3(0, 0, 0.05f), new Vector3(0.018f, 0.07f, 0.02f), 8, 4);
        var flashPart = star.Build().Parts[0];
        flash.AddComponent<MeshFilter>().sharedMesh = flashPart.Mesh;
        flash.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Unlit, "muzzle_flash") { color = flashPart.Color, emissionColor = flashPart.Color };
        flash.SetActive(false);

        var gun = rig.MainCamera.AddComponent<shootGun>();
        // Script and ray source are both the camera, so the shot follows the view; the fire button
        // below reaches the script through the same object.
        gun.SeeRay1 = rig.MainCamera;
        gun.Vedra = ai.gameObject;
        gun.soundHolder = rig.SoundEffects;
        // This is the template's transform under the inactive parent, so it has to be copied and
        // must not be used up by a shot.
        gun.vedraHearSound = noise.Transform;
        gun.noiceDP = feet;
        gun.playerShootAnim = rig.MainCamera;
        if (rig.MainCamera.GetComponent<Vedra.Engine.Animation.Animation>() is { } view)
        {
            // The kick goes 0.12 back and 0.03 up within 0.05 s and eases home by 0.35 s. A camera
            // without an Animation component gets no clip.
            var kick = new Vedra.Engine.Animation.AnimationClip("shootGun");
            kick.AddPositionKeys("", (0f, Vector3.Zero), (0.05f, new Vector3(0, 0.03f, -0.12f)), (0.35f, Vector3.Zero)).Smooth();
            view.AddClip(kick);
        }
        var button = UiBuilder.CreateButton(rig.Canvas, "shootButton", UiPlacement.At(1, 0, -330, 200, 180, 180), "Fire", hotkey: "fire");
        var fire = button.gameObject.AddComponent<shootGunButton>();
        fire.shootHolder = rig.MainCamera;
        fire.btn1 = button;
        gun.shootButton = button.gameObject;
        // Shown while the loaded gun is in the hand.
        button.gameObject.SetActive(false);
    }

    /// <summary>The hand's buttons for the pick-up and inventory scripts, the gun's kick, and the animals the shot can hit.</summary>
    public static void AfterWiring(World world, PlayerRig rig)
    {
        // A button that cannot be found gives null here, and the steps below carry on without it.
        var shoot = rig.Canvas.Transform.Find("shootButton")?.GameObject;
        var spray = rig.Canvas.Transform.Find("sprayButton")?.GameObject;
        var pick = world.FindObjectOfType<Vedra.Game.Interaction.PickUp>(includeInactive: true);
        var inv = world.FindObjectOfType<Vedra.Game.Interaction.InventoryController>(includeInactive: true);
        var arrow = rig.Canvas.Transform.Find("arrowButton")?.GameObject;
        // A slot already filled by the item HUD keeps its button. An empty one takes the button
        // made in Build, and then Adopt finds both the same and changes nothing.
        if (pick != null) { pick.shootButton ??= shoot; pick.sprayButton ??= spray; pick.arrowButton ??= arrow; }
        // With the item HUD in the house its buttons are the ones the pick-up shows: they take over
        // the weapons' scripts, and the weapons' own stand-ins go.
        if (pick != null)
        {
            // Suppose the HUD has its own fire button: it receives shootGunButton with the camera
            // as holder and its own Button as btn1, and the button from Build is destroyed.
            Adopt<shootGunButton>(world, shoot, pick.shootButton, (ours, hud, b) => { hud.shootHolder = ours.shootHolder; hud.btn1 = b; });
            Adopt<shootArrowButton>(world, arrow, pick.arrowButton, (ours, hud, b) => { hud.shootHolder = ours.shootHolder; hud.btn1 = b; });
            Adopt<sprayPepper>(world, spray, pick.sprayButton, (ours, hud, b) =>
            {
                hud.spray = ours.spray; hud.soundHolder = ours.soundHolder; hud.checkSpray = ours.checkSpray; hud.btn1 = b;
            });
            // A plain assignment is needed, since Shotgun has already filled this field with a
            // button that Adopt may just have destroyed; ??= would keep the old one.
            if (rig.MainCamera.GetComponent<shootGun>() is { } g && pick.shootButton != null) g.shootButton = pick.shootButton;
            if (rig.MainCamera.GetComponent<ShootArrow>() is { } a && pick.arrowButton != null) a.shootButton = pick.arrowButton;
        }
        if (rig.MainCamera.GetComponent<ShootArrow>() is { } bow && pick != null)
        {
            // The bow borrows the pick-up's loaded, unloaded and arrow objects, so that both
            // scripts work on the same ones.
            bow.laddad ??= pick.Armborstladdad;
            bow.Oladdad ??= pick.ArmborstOladdad;
            bow.Arrow ??= pick.arrowArmborst;
        }
        if (inv != null) inv.shootButton ??= shoot;
        // All that follows belongs to the shotgun, so without its script on the camera the
        // assembly table and the animal targets are left unwired as well.
        if (rig.MainCamera.GetComponent<shootGun>() is not { } gun) return;
        gun.ammoCheckHolder ??= pick?.gameObject;
        gun.shotgunAnim ??= pick?.oldShotgunAnim;
        if (gun.shotgunAnim?.GetComponent<Vedra.Engine.Animation.Animation>() is { } hand && hand.GetClip("Shoot") == null)
        {
            // The keys are built from the angle at which the gun is held now, so the clip ends
            // where it began. Held at (0, 90, 0), it goes to (-18, 90, 0) at 0.06 s and is back at
            // 0.4 s.
            var held = gun.shotgunAnim.Transform.LocalEulerAngles;
            var shot = new Vedra.Engine.Animation.AnimationClip("Shoot");
            shot.AddEulerKeys("", (0f, held), (0.06f, held + new Vector3(-18, 0, 0)), (0.4f, held));
            hand.AddClip(shot);
        }
        ShotgunTable(world, rig, pick, inv);
        gun.Spider ??= world.FindObjectOfType<spiderControll>(includeInactive: true)?.gameObject;
        // A house with one rat leaves rat2 empty and one with none leaves both empty; a third rat
        // and those after it are not linked here.
        var rats = world.FindObjectsOfType<ratController>(includeInactive: true);
        gun.rat1 ??= rats.ElementAtOrDefault(0)?.gameObject;
        gun.rat2 ??= rats.ElementAtOrDefault(1)?.gameObject;
        gun.crow ??= world.FindObjectOfType<CrowControl>(includeInactive: true)?.gameObject;
    }

    /// <summary>The frost over the view and the freeze on the controller; every freeze trap of the house armed to spring.</summary>
    private static void Freeze(World world, PlayerRig rig, EnemyAIVedra ai, HouseSounds sounds, SceneObject marker)
    {
        var frost = UiBuilder.CreateImage(rig.Canvas, "FreezeScreen", UiPlacement.Fill(), new Color(0.7f, 0.86f, 1f, 0.55f));
        // The image covers the whole canvas, so it must let clicks through or it would block the
        // buttons even while invisible.
        frost.raycastTarget = false;
        frost.alpha = 0f;
        // Only the player's side depends on this script; the traps further down are armed whether
        // or not the controller has it.
        if (rig.GameController.GetComponent<PlayerFreeze>() is { } freeze)
        {
            freeze.FreezeScreen = frost;
            freeze.Vedra = ai.gameObject;
            freeze.footstepScriptHolder = rig.MainCamera;
            freeze.player = rig.Player;
            freeze.VedraEye = ai.vedraEye?.GameObject;
            freeze.crawlButtonParent = rig.CrouchButton;
            freeze.joystick = rig.JoystickHolder;
            freeze.allBedButtons = rig.Canvas.Transform.Find("bedButtons")?.GameObject;
            var ice = world.CreateObject("IceBreakSound", rig.MainCamera);
            ice.AddComponent<AudioSource>().playOnAwake = false;
            ice.AddComponent<Vedra.Game.Atmosphere.deactivateIceBreakSound>().iceBreak = sounds.Clip("ice_break");
            freeze.iceBreakSoundHolder = ice;
        }
        // The two textures are made once and shared by the traps, so a change to one of them would
        // show on all.
        var red = Flat("freeze_trap_red", new Color(0.8f, 0.12f, 0.1f, 1f));
        var green = Flat("freeze_trap_green", new Color(0.2f, 0.85f, 0.35f, 1f));
        // The list is copied first because the loop creates a steam object for each trap, and
        // adding to the world's objects while walking through them would break the loop.
        foreach (var item in world.Objects.Where(o => o.Tag == "freezetrap" && !o.IsDestroyed).ToList())
        {
            var volume = item.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(0.8f, 0.5f, 0.8f);
            var source = item.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = 1f;
            source.maxDistance = 25f;
            var steam = world.CreateObject("FreezeSteam", item);
            var ps = steam.AddComponent<ParticleSystem>();
            ps.rateOverTime = 60f;
            ps.startLifetime = 1.2f;
            ps.startSpeed = 1.5f;
            ps.startSize = 0.3f;
            ps.shape = ParticleShapeType.Sphere;
            ps.radius = 0.3f;
            // Negative gravity lets the steam rise. At 60 puffs a second living 1.2 s, about 72
            // hang in the air once it is flowing.
            ps.gravityModifier = -0.1f;
            var fog = new Color(0.85f, 0.95f, 1f, 0.6f);
            ps.startColor = fog;
            ps.colorOverLifetime = new ParticleGradient(fog, new Color(0.85f, 0.95f, 1f, 0f));
            // The steam object stays active and only its emission is off, so a script starts it by
            // enabling emission and not by showing the object.
            ps.enableEmission = false;
            steam.AddComponent<ParticleRenderer>().material = new Material(Shader.Transparent, "freeze_steam") { color = Color.White };
            var trap = item.AddComponent<freezeTrap>();
            trap.spawnObject = marker.Transform;
            trap.steam = steam;
            trap.red = red;
            trap.green = green;
            trap.freezeSound = sounds.Clip("freeze_trap");
        }
    }

    /// <summary>
    /// One pixel is enough for an even colour, whatever texture coordinates the mesh has.
    /// </summary>
    private static Texture2D Flat(string name, Color c)
    {
        var t = new Texture2D(1, 1, name);
        t.SetPixel(0, 0, c);
        return t;
    }

    /// <summary>The assembly table: the three parts as they lie on it (hidden until laid down), the whole gun and a further shell.</summary>
    private static void ShotgunTable(World world, PlayerRig rig, Vedra.Game.Interaction.PickUp? pick, Vedra.Game.Interaction.InventoryController? inv)
    {
        // A house without the assembly table needs nothing from here, so the method ends without
        // creating any parts.
        if (world.FindObjectOfType<DeliverShotgunParts>(includeInactive: true) is not { } table) return;
        var gun = world.FindIncludingInactive("ShotgunOnTable");
        table.gameController ??= rig.GameController;
        table.Shotgun ??= gun;
        table.dropObjectButton ??= pick?.dropObjectButton;
        table.shotgunPart1Hand ??= inv?.gunDel1;
        table.shotgunPart2Hand ??= inv?.gunDel2;
        table.shotgunPart3Hand ??= inv?.gunDel3;
        if (table.GetComponent<AudioSource>() == null) table.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        // The parts are laid out around the finished gun, or around the table's own position when
        // there is no such gun.
        var at = gun?.Transform.Position ?? table.transform.Position;
        // The order is fixed: the entry at index i becomes shotgunPart(i+1)Table and fills the
        // slot of that number, so index 1, the barrel, is part 2. Index 0 is also the one coloured
        // as wood.
        var parts = new[] { ("stock", new Vector3(-0.45f, 0, 0), new Vector3(0.5f, 0.09f, 0.12f)), ("barrel", new Vector3(0.1f, 0, 0.18f), new Vector3(0.75f, 0.05f, 0.05f)),
            ("lock", new Vector3(0.05f, 0, -0.2f), new Vector3(0.2f, 0.08f, 0.1f)) };
        var laid = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var (name, offset, size) = parts[i];
            var o = world.CreateObject($"shotgunPart{i + 1}Table", table.gameObject);
            // This sets the world position, so the offsets run along the world's axes and do not
            // turn with the table.
            o.Transform.Position = at + offset;
            o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, size, 0.5f, name);
            o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Standard, name) { color = i == 0 ? new Color(0.32f, 0.2f, 0.12f, 1f) : new Color(0.35f, 0.35f, 0.37f, 1f) };
            o.SetActive(false);
            laid[i] = o;
        }
        table.shotgunPart1Table ??= laid[0];
        table.shotgunPart2Table ??= laid[1];
        table.shotgunPart3Table ??= laid[2];
        // The first living ammo object with a collider serves as the pattern. It is copied, so the
        // shell in the house stays where it lies; with none to copy, moreAmmo stays empty.
        if (table.moreAmmo == null && world.Objects.FirstOrDefault(o => o.Tag == "ammo" && !o.IsDestroyed && o.GetComponent<Collider>() != null) is { } shell)
        {
            var more = world.Instantiate(shell, at + new Vector3(0.3f, 0, -0.35f), Quaternion.Identity);
            more.Name = "moreAmmo";
            more.SetActive(false);
            table.moreAmmo = more;
        }
    }

    /// <summary>Moves a weapon button's script onto the button the pick-up shows, and drops the stand-in.</summary>
    private static void Adopt<T>(World world, SceneObject? ours, SceneObject? shown, Action<T, T, Button?> copy) where T : Script, new()
    {
        // Nothing is moved or destroyed if either button is missing, if both are the same object,
        // or if ours lacks the script.
        if (ours == null || shown == null || ours == shown || ours.GetComponent<T>() is not { } script) return;
        // A script already on the shown button is reused, so it never ends up with two that answer
        // the same click.
        var taken = shown.GetComponent<T>() ?? shown.AddComponent<T>();
        copy(script, taken, shown.GetComponent<Button>());
        // The copy has to come before this, because it reads its values from the script on the
        // button that goes away here.
        world.Destroy(ours);
    }
}
