/*
 * Compares two ways of casting the same ray, Raycast and TreeRaycast, over thousands of random
 * rays in a scene of boxes and a car. Build lays out the boxes, the chosen phase then changes the
 * scene, and Corners gathers points on the boxes as they now stand. RandomRay aims about half of
 * its rays near those points and scatters the others along the road. Both casts must agree on hit
 * or miss, and on a hit also on collider, point, normal and distance. The seed depends only on the
 * phase, so a failing ray number can be reproduced.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Tests.Physics;

// The world answers ray casts from its own index; every answer must be the one the tree walk gives, to the bit.
public class RayIndexTests
{
    private const int Rays = 6000;

    /// <summary>
    /// What happens to the scene between its first second and the rays: nothing, the car driving, a
    /// static box moved, or a box switched off. Each is a different way for an index to fall out of
    /// date.
    /// </summary>
    public enum Phase { Settled, Driving, GateMoved, BoxHidden }

    [Theory]
    [InlineData(Phase.Settled)]
    [InlineData(Phase.Driving)]
    [InlineData(Phase.GateMoved)]
    [InlineData(Phase.BoxHidden)]
    public void Every_ray_meets_what_the_tree_walk_meets_to_the_bit(Phase phase)
    {
        var boxes = new List<SceneObject>();
        using var rig = CarRig.WithCar(extra: scene => Build(scene, boxes));
        rig.Run(1f);
        switch (phase)
        {
            case Phase.Driving:
                rig.SetDrive(rearMotor: 1500f, steer: 4f);
                rig.Run(1.5f);
                break;
            case Phase.GateMoved:
                // The gate has no body, so this moves a static collider; a short run follows
                // before the rays are cast.
                boxes[0].Position += new Vector3(0.5f, 0f, 7f);
                rig.Run(0.02f);
                break;
            case Phase.BoxHidden:
                // No run follows, so the very next ray must already miss the hidden box.
                boxes[1].SetActive(false);
                break;
        }
        var physics = rig.Scene.Physics;
        var random = new Random(20 + (int)phase);
        // Taken after the phase has acted, so moved boxes are aimed at where they are now. The
        // hidden box keeps its points, which makes rays go through the place it left.
        var targets = Corners(boxes.Append(rig.Car)).ToArray();
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            var (origin, direction, reach) = RandomRay(random, targets);
            // About one ray in three leaves out the car's body, so the ignore path is compared as
            // well.
            var ignore = random.Next(3) == 0 ? rig.Body : null;
            bool indexed = physics.Raycast(origin, direction, reach, out var a, ignore);
            bool walked = physics.TreeRaycast(origin, direction, reach, out var b, ignore);
            Assert.True(indexed == walked, $"ray {i} from {origin} along {direction} for {reach}: index {indexed}, tree {walked}");
            // When both miss there is no hit to compare.
            if (!walked) continue;
            hits++;
            Assert.Same(b.Collider, a.Collider);
            Assert.Equal(Bits(b.Point), Bits(a.Point));
            Assert.Equal(Bits(b.Normal), Bits(a.Normal));
            Assert.Equal(BitConverter.SingleToInt32Bits(b.Distance), BitConverter.SingleToInt32Bits(a.Distance));
        }
        // Enough of both kinds that the comparison means something.
        Assert.InRange(hits, Rays / 5, Rays * 4 / 5);
    }

    // Road pieces laid end to end, a ramp, a turned block, barriers, a ground plane under it all and a
    // loose box that rides on the road; the first is a gate a script may move, the second one it may hide.
    private static void Build(Scene scene, List<SceneObject> boxes)
    {
        // Appends in call order, and the phases pick boxes by index, so the first two calls below
        // must stay first.
        void Add(string name, Vector3 position, Vector3 size, Quaternion rotation, bool body = false)
        {
            var o = scene.CreateObject(name);
            o.Position = position;
            o.Rotation = rotation;
            o.Add<BoxCollider>().Size = size;
            if (body) o.Add<RigidBody>().Mass = 300f;
            boxes.Add(o);
        }
        Add("Gate", new Vector3(0f, 1f, 30f), new Vector3(4f, 2f, 0.5f), Quaternion.Identity);
        Add("Post", new Vector3(-3f, 0.5f, 12f), new Vector3(0.6f, 1f, 0.6f), Quaternion.Identity);
        // The two road pieces meet at z = 100 with their tops level at y = 0, so a ray near the
        // seam can meet either one.
        Add("RoadA", new Vector3(0f, -0.5f, 50f), new Vector3(20f, 1f, 100f), Quaternion.Identity);
        Add("RoadB", new Vector3(0f, -0.5f, 150f), new Vector3(20f, 1f, 100f), Quaternion.Identity);
        Add("Ramp", new Vector3(5f, 0.2f, 60f), new Vector3(4f, 0.4f, 8f), Quaternion.CreateFromYawPitchRoll(0f, -0.15f, 0f));
        Add("Block", new Vector3(-6f, 0.6f, 80f), new Vector3(2f, 1.2f, 3f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0.1f));
        // The barriers' inner faces lie at x = ±10, exactly on the road's edges.
        Add("BarrierL", new Vector3(-10.2f, 0.6f, 100f), new Vector3(0.4f, 1.2f, 200f), Quaternion.Identity);
        Add("BarrierR", new Vector3(10.2f, 0.6f, 100f), new Vector3(0.4f, 1.2f, 200f), Quaternion.Identity);
        // Its top is at -0.1, just under the road, and its size makes it overlap every other box
        // when seen from above.
        Add("Ground", new Vector3(0f, -0.6f, 0f), new Vector3(16000f, 1f, 16000f), Quaternion.Identity);
        Add("Crate", new Vector3(3f, 1f, 20f), new Vector3(1f, 1f, 1f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), body: true);
    }

    // The corners and edge midpoints of every box where it stands: rays that graze them are the hard cases.
    private static IEnumerable<Vector3> Corners(IEnumerable<SceneObject> objects)
    {
        foreach (var o in objects)
        {
            var c = o.Get<BoxCollider>()!;
            var half = c.Size * 0.5f;
            // Steps of -1, 0 and 1 on three axes give 27 points; leaving out the centre keeps 26:
            // 8 corners, 12 edge midpoints and 6 face centres.
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    for (int z = -1; z <= 1; z++)
                        if (x != 0 || y != 0 || z != 0)
                            yield return o.TransformPoint(c.Center + half * new Vector3(x, y, z));
        }
    }

    private static (Vector3 Origin, Vector3 Direction, float Reach) RandomRay(Random random, Vector3[] targets)
    {
        // One ray in five goes straight down, one nearly down, one along a level axis and two
        // anywhere. Zero components and directions that are not of unit length are thus both
        // covered.
        Vector3 direction = random.Next(5) switch
        {
            0 => -Vector3.UnitY,
            1 => new Vector3(Between(random, -0.1f, 0.1f), -1f, Between(random, -0.1f, 0.1f)),
            2 => random.Next(4) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ },
            _ => new Vector3(Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f)),
        };
        // A direction close to zero has no steady unit vector, and the aimed branch normalizes it.
        if (direction.LengthSquared() < 1e-4f) direction = -Vector3.UnitY;
        Vector3 origin;
        float reach;
        if (random.Next(2) == 0)
        {
            // Aimed at a corner or an edge, from a little way back, stopping at it or just short or past.
            var target = targets[random.Next(targets.Length)];
            target += new Vector3(Nudge(random), Nudge(random), Nudge(random));
            float back = Between(random, 0f, 3f);
            var unit = Vector3.Normalize(direction);
            origin = target - unit * back;
            // The factor is -1, 0 or 1, so the ray stops up to 1 mm short of the target, at it, or
            // up to 1 mm past it.
            reach = back + (random.Next(3) - 1) * Between(random, 0f, 1e-3f);
            // With back near zero the shortening can leave nothing or less, so such a ray gets a
            // plain half metre.
            if (reach <= 0f) reach = 0.5f;
        }
        else
        {
            // The range runs past the road on all sides and down to y = -1, so some rays start
            // inside the road or the ground.
            origin = new Vector3(Between(random, -14f, 14f), Between(random, -1f, 4f), Between(random, -10f, 210f));
            reach = random.Next(4) == 0 ? 0.54f : Between(random, 0.05f, 30f);
        }
        return (origin, direction, reach);
    }

    // Most often nothing, else a hair either way, else a centimetre.
    private static float Nudge(Random random) => random.Next(3) switch
    {
        0 => 0f,
        1 => (random.Next(2) * 2 - 1) * 1e-6f,
        _ => Between(random, -0.01f, 0.01f),
    };

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Comparing the raw bits also tells 0 from -0, which are equal as floats.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
