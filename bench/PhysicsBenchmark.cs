/*
 * Times three physics workloads and reports each as a figure: raycasts, character controller moves
 * and whole world steps. House builds the seeded static world that the rays and then the
 * controller share, while the crates get a small world of their own. The sections of Run depend on
 * their order: colliders are counted before the player joins the house, and the crates must settle
 * before the resting figures are taken, since the later passes wake them.
 */
using System.Diagnostics;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Bench;

/// <summary>Rays against a house-sized static world, the physics step with resting bodies, and the character controller.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Group => "physics";

    public void Run(BenchReport report)
    {
        var (world, origins) = House(2000, seed: 42);
        var physics = world.Physics();
        report.Figure("physics.static_colliders", physics.Counts.colliders, "colliders");

        // Rays of the game's lengths: look and door rays (4-5), sight lines (20), the crossbow's aim (100).
        var rng = new Random(7);
        // Rays are drawn up before the clock starts, so random numbers and normalising stay out of
        // the figure. The fixed seed gives the same rays on each run.
        const int RayCount = 200_000;
        var rays = new (Vector3 o, Vector3 d, float len)[RayCount];
        float[] lengths = { 5f, 20f, 100f, 4f };
        for (int i = 0; i < RayCount; i++)
        {
            // Room points lie 0.5 above the floor, so rays start at heights from 0.5 to 1.5,
            // within half a unit of the centre on x and z.
            var o = origins[rng.Next(origins.Count)] + new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f);
            // Scaling y by 0.3 before normalising keeps most rays near level, towards walls and
            // furniture rather than floor or open sky.
            var d = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 2 - 1, ((float)rng.NextDouble() * 2 - 1) * 0.3f, (float)rng.NextDouble() * 2 - 1));
            // The index masked with 3 cycles through the four lengths, giving 50,000 rays of each.
            rays[i] = (o, d, lengths[i & 3]);
        }
        int hits = 0;
        double ms = BenchReport.BestMs(() =>
        {
            // Cleared inside the timed body, so the count covers one pass however often BestMs
            // calls it, and the hit share stays within 100%.
            hits = 0;
            for (int i = 0; i < RayCount; i++)
                if (physics.Raycast(rays[i].o, rays[i].d, out _, rays[i].len, LayerMask.Complemented(256))) hits++;
        });
        report.Figure("physics.raycast_per_s", RayCount / (ms / 1000.0), "rays/s");
        report.Figure("physics.raycast_hit_share", 100.0 * hits / RayCount, "%");

        // A controller walking the house: straight runs with turns, into walls and furniture.
        var player = world.CreateObject("Player");
        player.Transform.Position = origins[0] + new Vector3(0, 1.5f, 0);
        var cc = player.AddComponent<CharacterController>();
        cc.height = 2.76f;
        cc.radius = 0.4f;
        world.Step(0.02f);
        const int Moves = 20_000;
        int turn = 0, touching = 0, grounded = 0;
        var sw = new Stopwatch();
        double bestUs = double.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            // Counters restart each round, so the shares below describe the last round, while the
            // time is the best of the four. Position and turn carry on, so each round walks a
            // different path.
            touching = grounded = 0;
            sw.Restart();
            for (int i = 0; i < Moves; i++)
            {
                // A new heading every 100 moves. One move covers 5 * 0.02 = 0.1 units, so a
                // straight run is up to 10 units, longer than an 8-unit room, and 2.3 radians
                // turns the player by about 132 degrees.
                if (i % 100 == 0) turn++;
                float a = turn * 2.3f;
                var v = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 5f;
                // The downward part is a constant 0.196 units per move, not a growing fall speed;
                // it presses the controller to the floor so that isGrounded has something to
                // report.
                if ((cc.Move((v + new Vector3(0, -9.81f, 0)) * 0.02f) & CollisionFlags.Sides) != 0) touching++;
                if (cc.isGrounded) grounded++;
            }
            bestUs = Math.Min(bestUs, sw.Elapsed.TotalMilliseconds * 1000.0 / Moves);
        }
        report.Figure("physics.controller_move_us", bestUs, "us");
        report.Figure("physics.controller_moves_touching_walls", 100.0 * touching / Moves, "%");
        report.Figure("physics.controller_moves_grounded", 100.0 * grounded / Moves, "%");
        report.Figure("physics.controller_height_after_walk", player.Transform.Position.Y, "units");

        // 300 dynamic bodies resting on a floor.
        var pile = new World(1);
        var floor = pile.CreateObject("floor");
        // The floor is 1 thick, so centring it at -0.5 puts its top at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            var b = pile.CreateObject("crate" + i);
            // Three layers of 100, each 20 by 5. Crate 137 is in column 17, row 1, layer 1, at
            // (10.5, 1.6, -2.5). Crates are 1 high, so each starts 0.05 clear of whatever is below
            // and drops onto it; the 1.5 spacing keeps columns apart.
            b.Transform.Position = new Vector3((i % 20) * 1.5f - 15f, 0.55f + (i / 100) * 1.05f, (i / 20 % 5) * 1.5f - 4f);
            var box = b.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 1f, 0.8f);
            bodies.Add(b.AddComponent<Rigidbody>());
        }
        // Eight seconds of simulated time, untimed, let the crates land and come to rest before
        // the resting figure.
        for (int i = 0; i < 400; i++) pile.Step(0.02f);
        const int Steps = 300;
        double rest = BenchReport.BestMs(() => { for (int i = 0; i < Steps; i++) pile.Step(0.02f); }) / Steps;
        report.Figure("physics.step_ms", rest, "ms");
        report.Figure("physics.resting_asleep", bodies.Count(b => b.IsSleeping()), "bodies");
        double awake = BenchReport.BestMs(() =>
        {
            for (int i = 0; i < Steps; i++)
            {
                // Waking all bodies before each step stops them dropping out of the work by
                // falling asleep. The WakeUp calls are part of the measured time.
                foreach (var b in bodies) b.WakeUp();
                pile.Step(0.02f);
            }
        }) / Steps;
        report.Figure("physics.step_awake_ms", awake, "ms");
        // Set only now, so the previous figure is the baseline for this same workload.
        pile.Physics().multithreaded = true;
        double awakeMt = BenchReport.BestMs(() =>
        {
            for (int i = 0; i < Steps; i++)
            {
                foreach (var b in bodies) b.WakeUp();
                pile.Step(0.02f);
            }
        }) / Steps;
        report.Figure("physics.step_awake_threads_ms", awakeMt, "ms");
    }

    /// <summary>
    /// A house of rooms: floors and walls as boxes, furniture as boxes, spheres and capsules,
    /// some on the layer the look rays skip. Returns the world and a point in each room.
    /// </summary>
    internal static (World world, List<Vector3> roomCentres) House(int colliderCount, int seed)
    {
        // The layout follows from the order in which rng is drawn on: an added or moved draw
        // changes all items after it, and figures no longer compare with earlier ones.
        var world = new World(seed);
        var rng = new Random(seed);
        var centres = new List<Vector3>();
        const float Room = 8f;
        const int Side = 10;
        // Counts structure and furniture alike. The structure takes 100 * 3 + 4 = 304 colliders,
        // so a request for 2000 adds 1696 items, and one below 304 still gets the whole house,
        // unfurnished.
        int made = 0;
        void Box(Vector3 c, Vector3 size, int layer = 0)
        {
            var o = world.CreateObject("box" + made++);
            o.Layer = layer;
            o.Transform.Position = c;
            o.AddComponent<BoxCollider>().size = size;
        }
        for (int x = 0; x < Side; x++)
        for (int z = 0; z < Side; z++)
        {
            var c = new Vector3(x * Room, 0, z * Room);
            centres.Add(c + new Vector3(0, 0.5f, 0));
            Box(c + new Vector3(0, -0.1f, 0), new Vector3(Room, 0.2f, Room));
            // Each room builds only its +x and +z walls; its neighbours supply the others. The
            // wall is 5 long and shifted by 1.5, so it runs from -1 to 4 about the centre and
            // leaves a 3-unit doorway.
            Box(c + new Vector3(Room / 2, 1.5f, 1.5f), new Vector3(0.1f, 3f, Room - 3f));
            Box(c + new Vector3(1.5f, 1.5f, Room / 2), new Vector3(Room - 3f, 3f, 0.1f));
        }
        // Outer walls close the house.
        float span = Side * Room;
        // Rooms are centred on multiples of 8 from 0, so the house spans -4 to 76 and its middle
        // is at 36. These walls also cover the doorways that the last row and column leave open.
        Box(new Vector3(span / 2 - Room / 2, 1.5f, -Room / 2), new Vector3(span, 3f, 0.2f));
        Box(new Vector3(span / 2 - Room / 2, 1.5f, span - Room / 2), new Vector3(span, 3f, 0.2f));
        Box(new Vector3(-Room / 2, 1.5f, span / 2 - Room / 2), new Vector3(0.2f, 3f, span));
        Box(new Vector3(span - Room / 2, 1.5f, span / 2 - Room / 2), new Vector3(0.2f, 3f, span));
        while (made < colliderCount)
        {
            var room = centres[rng.Next(centres.Count)];
            // At most 3 units from the centre, so item positions stay inside the room's 4-unit
            // half width.
            var p = room + new Vector3((float)rng.NextDouble() * 6f - 3f, 0, (float)rng.NextDouble() * 6f - 3f);
            var o = world.CreateObject("item" + made++);
            // About one item in ten goes on layer 8, the bit 256 that the raycast mask leaves out.
            o.Layer = rng.Next(10) == 0 ? 8 : 0;
            o.Transform.Position = p + new Vector3(0, 0.4f, 0);
            // One in five is a sphere, one in five a capsule, and the remaining three boxes turned
            // about the vertical axis.
            switch (rng.Next(5))
            {
                case 0: o.AddComponent<SphereCollider>().radius = 0.2f + (float)rng.NextDouble() * 0.3f; break;
                case 1:
                    var cap = o.AddComponent<CapsuleCollider>();
                    cap.radius = 0.2f;
                    cap.height = 0.8f + (float)rng.NextDouble();
                    break;
                default:
                    o.AddComponent<BoxCollider>().size = new Vector3(0.3f + (float)rng.NextDouble(), 0.3f + (float)rng.NextDouble() * 1.5f, 0.3f + (float)rng.NextDouble());
                    o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f);
                    break;
            }
        }
        world.Step(0.02f);
        return (world, centres);
    }
}
