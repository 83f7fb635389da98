using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Content;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The second chaser: a hooded man with a cleaver who starts behind the outhouse, patrols his
/// own corner and the hunter's first waypoints, and comes for the player when the graveyard's
/// bats give him away. He catches and hurts no one, so he is a body the player walks through
/// rather than one that could wedge him in a doorway; only his volume (tag "Maniac") is there
/// for the triggers that move things when he arrives.
/// </summary>
public static class HouseManiac
{
    public const string Name = "Maniac";
    public const float Height = 2.9f;

    public static AIfollow? Build(World world, HouseBuild house, HouseSounds sounds, SceneObject root)
    {
        if (!house.Named.TryGetValue("ManiacStart", out var start)) return null;
        var body = world.CreateObject(Name, root);
        body.Tag = "Maniac";
        body.Transform.Position = start.Transform.Position;
        body.Transform.Rotation = start.Transform.Rotation;

        var agent = body.AddComponent<NavMeshAgent>();
        agent.radius = 0.5f;
        agent.height = Height;
        agent.speed = AIfollow.PatrolSpeed;
        agent.acceleration = 20f;
        agent.angularSpeed = 200f;
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var volume = body.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.45f;
        volume.height = Height;
        volume.center = new Vector3(0, Height / 2f, 0);

        // The figure and its clips; the head twitches on its own.
        var holder = world.CreateObject("ManiacAnimation", body);
        var figure = JointedFigure.Build(world, house.Materials, holder, ManiacModel.Build(), ManiacClips.Root);
        var anim = holder.AddComponent<AnimationComponent>();
        foreach (var clip in ManiacClips.All()) anim.AddClip(clip);
        anim.clip = anim.GetClip("idle");
        var torso = figure.Transform.Find("hips")?.Find("torso");
        var head = torso?.Find("head")?.GameObject;
        if (head != null)
        {
            var twitch = head.AddComponent<AnimationComponent>();
            twitch.playAutomatically = false;
            twitch.AddClip(ManiacClips.HeadTwitch());
        }
        // The cleaver is out only while he knows where the player is.
        var cleaver = torso?.Find("arm_right")?.Find("forearm_right")?.Find("hand_right")?.Find("cleaver")?.GameObject;
        cleaver?.SetActive(false);

        // His sight from the eye holes, his door ray from the chest, both along his facing.
        var eyes = world.CreateObject("ManiacEyes", head ?? body);
        eyes.Transform.LocalPosition = head != null ? new Vector3(0, 0.26f, 0.2f) : new Vector3(0, 2.5f, 0.3f);
        var doorRay = world.CreateObject("ManiacDoorRay", body);
        doorRay.Transform.LocalPosition = new Vector3(0, 1.5f, 0.5f);

        // Steps on his own source; breath and voice on theirs.
        var steps = Spatial(body, 0.85f, 2f, 24f);
        steps.playOnAwake = false;
        steps.loop = true;
        var gravel = sounds.Family("hunter_step_gravel");
        var breathHolder = world.CreateObject("ManiacBreath", head ?? body);
        var breathSource = Spatial(breathHolder, 0.7f, 1.5f, 14f);
        breathSource.loop = true;
        breathSource.playOnAwake = false;
        var breath = breathHolder.AddComponent<maniacBreath>();
        breath.breathSlow = ManiacSounds.Breath("maniac_breath_slow", 3.2f, 0.5f);
        breath.breathFast = ManiacSounds.Breath("maniac_breath_fast", 1.1f, 0.8f, breaths: 4);
        breath.hurt = ManiacSounds.Lower("maniac_hurt", sounds.Clip("hunter_pain"), 0.7f);
        breath.freezed = breath.breathSlow;
        var voiceHolder = world.CreateObject("ManiacVoice", head ?? body);
        var voiceSource = Spatial(voiceHolder, 1f, 2f, 40f);
        voiceSource.playOnAwake = false;
        var voice = voiceHolder.AddComponent<maniacScream>();
        voice.seePlayerSound = ManiacSounds.Lower("maniac_roar", sounds.Clip("hunter_scream"), 0.68f);
        voice.scream = voice.seePlayerSound;
        voice.hitSword = sounds.Clip("fan_hit");

        var ai = body.AddComponent<AIfollow>();
        ai.navComponent = agent;
        ai.animationHolder = holder;
        ai.monsterHeadAnim = head;
        ai.maniacHandSmash = cleaver;
        ai.yellowRay1 = eyes;
        ai.yellowRay2 = doorRay;
        ai.yellowRayLenght = 18f;
        ai.maniacFootstepsWalk = ManiacSounds.Steps("maniac_steps_walk", gravel, 0.39f);
        ai.maniacFootstepsFollow = ManiacSounds.Steps("maniac_steps_run", gravel, 0.27f);
        ai.breathSoundHolder = breathHolder;
        ai.screamSoundHolder = voiceHolder;
        return ai;
    }

    /// <summary>Who tells him what: the graveyard's bats, and the wardrobe that hides the player.</summary>
    public static void AfterWiring(World world)
    {
        if (world.FindIncludingInactive(Name) is not { } maniac || maniac.GetComponent<AIfollow>() == null) return;
        foreach (var bats in world.FindObjectsOfType<batsTrigger>(true)) bats.NOS ??= maniac;
        foreach (var wardrobe in world.FindObjectsOfType<triggerCloseGarderobdoor>(true)) wardrobe.nos ??= maniac;
        foreach (var door in world.FindObjectsOfType<WardrobeDoorWatcher>(true)) door.nos ??= maniac;
    }

    private static AudioSource Spatial(SceneObject o, float volume, float min, float max)
    {
        var s = o.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.volume = volume;
        s.minDistance = min;
        s.maxDistance = max;
        s.rolloffMode = AudioRolloffMode.Logarithmic;
        return s;
    }
}
