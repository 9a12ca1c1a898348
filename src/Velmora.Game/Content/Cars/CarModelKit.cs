using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// The few shapes every car is drawn from: an extruded body with tucked-in flanks, a glass house
/// under a painted roof, dark trim (bumpers, grille, arches, skirts, interior), glowing lamps,
/// tyres with sidewalls and spoked rims, and the steering wheel. Meshes are built in car space:
/// the car's origin sits <see cref="OriginHeight"/> above the ground, midway between the axles.
/// </summary>
public static class CarModelKit
{
    /// <summary>Height of every car's origin above the road when it stands on its wheels, in metres.</summary>
    public const float OriginHeight = 0.55f;

    /// <summary>Dark plastics, rubber, chrome and the interior: one material, told apart by vertex colour.</summary>
    public static readonly Material Trim = new("Car Trim", Vector4.One) { Glossiness = 0.25f };

    /// <summary>Head and tail lamps: they glow in their vertex colour.</summary>
    public static readonly Material Lamps = new("Car Lamps", Vector4.One) { Emission = 1.4f };

    private static readonly Vector4 Rubber = new(0.07f, 0.07f, 0.075f, 1f);
    private static readonly Vector4 Sidewall = new(0.12f, 0.12f, 0.13f, 1f);
    private static readonly Vector4 Plastic = new(0.1f, 0.1f, 0.11f, 1f);
    /// <summary>
    /// Nearly black, and used well beyond the arches: grille, scoop mouth, shut lines, side
    /// intakes, lamp housings and the well behind the spokes.
    /// </summary>
    private static readonly Vector4 ArchShadow = new(0.03f, 0.03f, 0.035f, 1f);
    private static readonly Vector4 Chrome = new(0.75f, 0.76f, 0.8f, 1f);
    private static readonly Vector4 Plate = new(0.92f, 0.9f, 0.78f, 1f);
    private static readonly Vector4 Cabin = new(0.16f, 0.15f, 0.15f, 1f);
    private static readonly Vector4 HeadLamp = new(1f, 0.96f, 0.82f, 1f);
    private static readonly Vector4 TailLamp = new(0.95f, 0.06f, 0.04f, 1f);
    private static readonly Vector4 Indicator = new(1f, 0.55f, 0.05f, 1f);

    /// <summary>
    /// Multiplying an x by the entry mirrors a shape to the other flank, and multiplying UnitX by
    /// it gives that flank's outward direction. The array is shared by the builders, so its entries
    /// must not be changed.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];
    /// <summary>
    /// The seat at -0.36 is the one behind the steering wheel, which CarModel places at x -0.37.
    /// </summary>
    private static readonly float[] SeatXs = [-0.36f, 0.36f];

    /// <summary>Track width that sets the tyres' outer faces just proud of the flanks.</summary>
    public static float Track(CarBlueprint b) => b.Width - b.TyreWidth + 0.06f;

    /// <summary>The body's meshes, one per material.</summary>
    public static CarMeshes BuildBody(CarBlueprint b)
    {
        // The paint and glass writers keep their starting colour throughout; only trim and lamps
        // are told apart by vertex colour.
        var paint = new MeshWriter();
        var glass = new MeshWriter();
        var trim = new MeshWriter();
        var lamps = new MeshWriter();
        var toCar = Matrix4x4.CreateTranslation(0, -OriginHeight, 0);
        // With OriginHeight at 0.55, a sill drawn 0.2 above the road ends up at y -0.35 in car
        // space.
        paint.Transform = glass.Transform = trim.Transform = lamps.Transform = toCar;

        float hw = b.Width * 0.5f;
        // Forward is +z, so the nose has the larger z and the tail the smaller one.
        float nose = b.NoseZ, tail = b.TailZ, sill = b.SillHeight, belt = b.BeltHeight;

        // Lower body: a side outline pulled across the width, flanks leaning in towards the waist.
        Span<Vector2> body =
        [
            new(nose - 0.14f, sill),
            new(nose, sill + 0.17f),
            new(nose, b.NoseHeight - 0.05f),
            new(nose - 0.13f, b.NoseHeight),
            new(b.WindscreenBase, belt),
            new(b.RearGlassBase, belt),
            new(tail + 0.1f, b.TailHeight),
            new(tail, b.TailHeight - 0.06f),
            new(tail, sill + 0.15f),
            new(tail + 0.16f, sill),
        ];
        // The outline's points are (z, height) pairs, going up the nose, back along the top and
        // down the tail. FlankX repeats the lean given here, so a change to the sill, belt or tuck
        // handling must be made in both, or the parts laid on the flank sink in or float.
        paint.Extrude(body, hw, b.Tuck);

        // Glass house, narrowing to the roof, and the painted roof and pillars over it.
        float gw = hw - b.Tuck - 0.03f;
        // Half widths of the glass at its foot and at the roof. With a width of 1.8, a tuck of
        // 0.08 and a roof tuck of 0.15, hw is 0.9, gw 0.79 and rw 0.64.
        float rw = gw - b.RoofTuck;
        // The foot is sunk 1 cm below the belt, so no gap opens where glass meets body.
        Span<Vector2> house =
        [
            new(b.WindscreenBase - 0.02f, belt - 0.01f),
            new(b.RoofFront, b.RoofHeight),
            new(b.RoofRear, b.RoofHeight),
            new(b.RearGlassBase + 0.02f, belt - 0.01f),
        ];
        glass.Extrude(house, gw, b.RoofTuck);
        // BuildDetails works out the same height again for the roof stripes; change both together,
        // or the stripes leave the roof.
        float roofTop = b.RoofHeight + 0.035f;
        // Corners go bottom face first, then top, each as rear left, rear right, front right,
        // front left. The bottom starts 1 cm under the roof height and overhangs the glass by 1.5
        // cm a side, which hides the glass's top edge.
        paint.Hexahedron(
            new(-rw - 0.015f, b.RoofHeight - 0.01f, b.RoofRear - 0.03f), new(rw + 0.015f, b.RoofHeight - 0.01f, b.RoofRear - 0.03f),
            new(rw + 0.015f, b.RoofHeight - 0.01f, b.RoofFront + 0.03f), new(-rw - 0.015f, b.RoofHeight - 0.01f, b.RoofFront + 0.03f),
            new(-rw + 0.01f, roofTop, b.RoofRear + 0.02f), new(rw - 0.01f, roofTop, b.RoofRear + 0.02f),
            new(rw - 0.01f, roofTop, b.RoofFront - 0.03f), new(-rw + 0.01f, roofTop, b.RoofFront - 0.03f));
        float pillarMid = (b.RoofFront + b.RoofRear) * 0.5f + 0.05f;
        // BuildTrim uses this same formula for the rear door line, which keeps that line directly
        // under the middle pillar.
        float pillarBase = (b.WindscreenBase + b.RearGlassBase) * 0.5f + 0.08f;
        foreach (float s in Sides)
        {
            var side = Vector3.UnitX * s;
            // The three pillars lean with the glass, from gw at the belt to rw at the roof, and
            // stand 5 to 10 mm outside it so that they are not buried.
            paint.Beam(new(s * (gw + 0.005f), belt, b.WindscreenBase + 0.02f), new(s * (rw + 0.01f), b.RoofHeight, b.RoofFront - 0.02f), 0.07f, 0.03f, side);
            paint.Beam(new(s * (gw + 0.005f), belt, pillarBase), new(s * (rw + 0.01f), b.RoofHeight, pillarMid), 0.09f, 0.03f, side);
            paint.Beam(new(s * (gw + 0.005f), belt, b.RearGlassBase - 0.04f), new(s * (rw + 0.01f), b.RoofHeight, b.RoofRear + 0.04f), 0.12f, 0.03f, side);

            // Door mirror on a short stalk.
            float mz = b.WindscreenBase - 0.12f;
            trim.Color = Plastic;
            // The stalk starts 2 cm inside the glass foot and ends at hw + 0.02. The mirror's
            // inner face is at hw + 0.01, so the two overlap by 1 cm.
            trim.Beam(new(s * (gw - 0.02f), belt + 0.03f, mz), new(s * (hw + 0.02f), belt + 0.07f, mz), 0.04f, 0.05f, Vector3.UnitZ);
            paint.Box(new(s * (hw + 0.07f), belt + 0.1f, mz), new(0.12f, 0.09f, 0.07f));
        }

        if (b.HoodScoop)
        {
            float sz = (b.WindscreenBase + nose) * 0.5f;
            // Bonnet height at the scoop, by straight interpolation between the outline's points
            // at nose - 0.13 and the windscreen base, which must not share one z. With nose 2.1,
            // base 0.7, nose height 0.7 and belt 0.9, sz is 1.4 and hoodY about 0.79.
            float hoodY = b.NoseHeight + (belt - b.NoseHeight) * (sz - (nose - 0.13f)) / (b.WindscreenBase - (nose - 0.13f));
            // The foot goes 5 cm under hoodY because the bonnet slopes beneath the scoop while the
            // foot is level.
            paint.Hexahedron(
                new(-0.3f, hoodY - 0.05f, sz - 0.35f), new(0.3f, hoodY - 0.05f, sz - 0.35f), new(0.3f, hoodY - 0.05f, sz + 0.3f), new(-0.3f, hoodY - 0.05f, sz + 0.3f),
                new(-0.26f, hoodY + 0.09f, sz - 0.3f), new(0.26f, hoodY + 0.09f, sz - 0.3f), new(0.26f, hoodY + 0.04f, sz + 0.26f), new(-0.26f, hoodY + 0.04f, sz + 0.26f));
            trim.Color = ArchShadow;
            trim.Box(new(0, hoodY + 0.045f, sz + 0.3f), new(0.44f, 0.06f, 0.02f));
        }

        BuildTrim(b, trim, hw);
        BuildDetails(b, trim, lamps, hw);
        BuildLamps(b, lamps, trim, hw);
        BuildSpoiler(b, paint, trim, hw);

        return new CarMeshes(
            paint.ToMesh(b.Name + " body"),
            glass.ToMesh(b.Name + " glass"),
            trim.ToMesh(b.Name + " trim"),
            lamps.ToMesh(b.Name + " lamps"));
    }

    /// <summary>Flank x at a height, where the leaning side panel is.</summary>
    private static float FlankX(CarBlueprint b, float y, float hw)
    {
        // t runs from 0 at the sill to 1 at the belt and is held there beyond them; the 1e-3 floor
        // avoids dividing by zero when the two heights meet. With sill 0.2, belt 0.9, tuck 0.08
        // and hw 0.9, a y of 0.55 gives t 0.5 and x 0.86. The result is unsigned, so callers
        // multiply by the side.
        float t = Math.Clamp((y - b.SillHeight) / MathF.Max(b.BeltHeight - b.SillHeight, 1e-3f), 0f, 1f);
        return hw - b.Tuck * t;
    }

    private static void BuildTrim(CarBlueprint b, MeshWriter trim, float hw)
    {
        float nose = b.NoseZ, tail = b.TailZ, sill = b.SillHeight;

        // Bumpers wrap the ends low down; the grille sits between the lamps.
        trim.Color = Plastic;
        // Box takes a centre and full sizes, so this bumper spans sill to sill + 0.2 and stands 4
        // cm ahead of the nose. The slot and plate below are placed to clear that face.
        trim.Box(new(0, sill + 0.1f, nose - 0.06f), new(b.Width + 0.02f, 0.2f, 0.2f));
        trim.Box(new(0, sill + 0.1f, tail + 0.07f), new(b.Width + 0.02f, 0.2f, 0.22f));
        trim.Color = ArchShadow;
        float grilleTop = b.NoseHeight - 0.08f;
        // Fills the height from sill + 0.22, just above the bumper, to grilleTop. With sill 0.2
        // and nose height 0.7 that is 0.42 to 0.62; on a very low nose the floor keeps the height
        // at 5 cm instead of going negative.
        trim.Box(new(0, (sill + 0.22f + grilleTop) * 0.5f, nose + 0.005f), new(b.Width * 0.5f, MathF.Max(grilleTop - sill - 0.22f, 0.05f), 0.02f));
        trim.Box(new(0, sill + 0.09f, nose + 0.045f), new(b.Width * 0.6f, 0.06f, 0.02f));

        // Number plates.
        trim.Color = Plate;
        // The front plate lies over the bumper slot and stands 2.5 mm proud of it; the rear one
        // sits on the tail panel, above the bumper's top edge.
        trim.Box(new(0, sill + 0.12f, nose + 0.05f), new(0.46f, 0.11f, 0.015f));
        trim.Box(new(0, sill + 0.3f, tail - 0.005f), new(0.46f, 0.11f, 0.015f));

        // Side skirts between the arches.
        trim.Color = Plastic;
        // Arches reach 7 cm beyond the wheel radius, so stopping at 8 cm leaves 1 cm between skirt
        // and arch. The axles must be further apart than both allowances together for the length
        // to stay positive.
        float skirtFront = b.FrontAxleZ - b.WheelRadius - 0.08f, skirtRear = b.RearAxleZ + b.WheelRadius + 0.08f;
        foreach (float s in Sides)
            trim.Box(new(s * (hw + 0.005f), sill + 0.05f, (skirtFront + skirtRear) * 0.5f), new(0.04f, 0.1f, skirtFront - skirtRear));

        // Dark wheel arches on the flanks, so the tyres read as sitting in wells.
        float cy = b.WheelRadius;
        float archR = b.WheelRadius + 0.07f;
        const int steps = 9;
        // Ten points for the curve, since nine steps have ten ends, and one more to close the
        // shape at the sill.
        Span<Vector3> arch = stackalloc Vector3[steps + 2];
        Span<float> axles = [b.FrontAxleZ, b.RearAxleZ];
        foreach (float axle in axles)
            foreach (float s in Sides)
            {
                for (int i = 0; i <= steps; i++)
                {
                    // The angle runs from 0, towards the nose, over the top to pi, towards the
                    // tail. With a radius of 0.32, archR is 0.39 and the first point lies 0.39
                    // ahead of the axle at height 0.32.
                    float a = MathF.PI * i / steps;
                    float z = axle + MathF.Cos(a) * archR;
                    float y = MathF.Max(cy + MathF.Sin(a) * archR, sill);
                    // The x is taken afresh at each height so the arch leans with the flank; the
                    // extra 4 mm keeps it from flickering against the paint.
                    arch[i] = new(s * (FlankX(b, y, hw) + 0.004f), y, z);
                }
                arch[steps + 1] = new(s * (FlankX(b, sill, hw) + 0.004f), sill, axle);
                trim.Color = ArchShadow;
                trim.ConvexPolygon(arch, Vector3.UnitX * s);
            }

        // Door shut lines and handles, so the flank reads as doors and not as a slab.
        float doorFront = b.WindscreenBase - 0.02f;
        float doorRear = (b.WindscreenBase + b.RearGlassBase) * 0.5f + 0.08f;
        float lineBottom = sill + 0.1f, lineTop = b.BeltHeight - 0.02f;
        trim.Color = ArchShadow;
        foreach (float s in Sides)
        {
            // Leaves out the front line where it would run into the arch, with 3 cm to spare. With
            // the front axle at 1.3 and a radius of 0.32 the limit is 0.88: a doorFront of 0.68 is
            // drawn, one of 0.93 is not.
            if (doorFront < b.FrontAxleZ - b.WheelRadius - 0.1f)
                FlankStrip(b, trim, s, doorFront, lineBottom, lineTop, 0.012f, hw);
            FlankStrip(b, trim, s, doorRear, lineBottom, lineTop, 0.012f, hw);
            float handleY = b.BeltHeight - 0.1f;
            float hx = FlankX(b, handleY, hw) + 0.012f;
            // The handle spans 5 to 19 cm ahead of the rear shut line, so it belongs to the door
            // in front of that line.
            trim.Box(new(s * hx, handleY, doorRear + 0.12f), new(0.02f, 0.035f, 0.14f));
        }

        // Exhaust tips under the tail.
        trim.Color = Chrome;
        // The pipes end at tail - 0.17. ExhaustTip, which uses the same x and height, puts the
        // flame 1 cm behind that, so moving the pipes means moving it too.
        foreach (float x in ExhaustXs(b))
            trim.Cylinder(new(x, sill + 0.06f, tail - 0.02f), Vector3.UnitZ, 0.045f, 0.05f, 0.3f, 10);

        // A dashboard, two seats and their headrests behind the glass.
        trim.Color = Cabin;
        float cabinFront = b.WindscreenBase - 0.05f;
        // Narrower by 5 cm a side than BuildBody's gw, which keeps the dashboard inside the glass.
        float gw = hw - b.Tuck - 0.08f;
        trim.Box(new(0, b.BeltHeight + 0.04f, cabinFront - 0.25f), new(gw * 2f, 0.14f, 0.4f));
        float seatZ = (b.RoofFront + b.RoofRear) * 0.5f - 0.1f;
        // The backrest tops out at belt + backHeight, exactly where the headrest starts. With 0.45
        // between belt and roof, backHeight is 0.27 and the headrest ends 0.39 above the belt,
        // under the roof.
        float backHeight = (b.RoofHeight - b.BeltHeight) * 0.6f;
        foreach (float x in SeatXs)
        {
            trim.Box(new(x, b.BeltHeight - 0.08f, seatZ), new(0.44f, 0.18f, 0.45f));
            trim.Box(new(x, b.BeltHeight - 0.05f + backHeight * 0.5f, seatZ - 0.2f), new(0.42f, backHeight + 0.1f, 0.1f));
            trim.Box(new(x, b.BeltHeight + backHeight + 0.06f, seatZ - 0.2f), new(0.2f, 0.12f, 0.08f));
        }
    }

    private static void BuildDetails(CarBlueprint b, MeshWriter trim, MeshWriter lamps, float hw)
    {
        if (b.Stripes)
        {
            trim.Color = Plastic;
            float roofTop = b.RoofHeight + 0.035f;
            foreach (float s in Sides)
            {
                float x0 = s * 0.1f, x1 = s * 0.26f;
                // The bonnet and boot stripes reuse points of BuildBody's side outline; if the
                // outline moves, these ends must follow.
                Stripe(trim, b.NoseZ - 0.13f, b.NoseHeight, b.WindscreenBase, b.BeltHeight, x0, x1);
                Stripe(trim, b.RoofFront - 0.02f, roofTop, b.RoofRear + 0.03f, roofTop, x0, x1 * 0.9f);
                Stripe(trim, b.RearGlassBase, b.BeltHeight, b.TailZ + 0.1f, b.TailHeight, x0, x1);
            }
        }
        if (b.RallyKit)
        {
            foreach (float s in Sides)
            {
                // Set on each pass, because the lamp ring below leaves the writer on chrome.
                trim.Color = Plastic;
                foreach (float axle in new[] { b.FrontAxleZ, b.RearAxleZ })
                    trim.Box(new(s * (CarModelKit.Track(b) * 0.5f), b.SillHeight - 0.06f, axle - b.WheelRadius - 0.12f), new(b.TyreWidth + 0.02f, 0.24f, 0.015f));
                trim.Color = Chrome;
                var lampAt = new Vector3(s * 0.42f, b.SillHeight + 0.28f, b.NoseZ + 0.02f);
                trim.Cylinder(lampAt, Vector3.UnitZ, 0.1f, 0.1f, 0.08f, 12);
                lamps.Color = HeadLamp;
                // The lens reaches 1.5 cm beyond the front of its chrome ring, with its back 5 mm
                // inside, so it shows and leaves no gap.
                lamps.Cylinder(lampAt + new Vector3(0, 0, 0.045f), Vector3.UnitZ, 0.08f, 0.08f, 0.02f, 12);
            }
        }
        if (b.SideIntakes)
        {
            trim.Color = ArchShadow;
            // The rear edge stays 5 cm ahead of the wheel arch. The top edge is 0.75 long and the
            // bottom one 0.4, which makes the front edge slant.
            float z1 = b.RearAxleZ + b.WheelRadius + 0.12f, z0 = z1 + 0.75f;
            float y0 = b.SillHeight + 0.12f, y1 = b.BeltHeight - 0.08f;
            foreach (float s in Sides)
            {
                Span<Vector3> intake =
                [
                    new(s * (FlankX(b, y0, hw) + 0.005f), y0, z1),
                    new(s * (FlankX(b, y0, hw) + 0.005f), y0, z0 - 0.35f),
                    new(s * (FlankX(b, y1, hw) + 0.005f), y1, z0),
                    new(s * (FlankX(b, y1, hw) + 0.005f), y1, z1),
                ];
                trim.ConvexPolygon(intake, Vector3.UnitX * s);
            }
            trim.Color = Plastic;
            // Five upright fins under the tail, at x from -0.6 to 0.6 whatever the car's width.
            for (int i = -2; i <= 2; i++)
                trim.Box(new(i * 0.3f, b.SillHeight + 0.02f, b.TailZ + 0.2f), new(0.03f, 0.14f, 0.4f));
        }
    }

    // A painted band lying on a surface that runs from (za, ya) to (zb, yb) along the body, across x0..x1.
    private static void Stripe(MeshWriter w, float za, float ya, float zb, float yb, float x0, float x1)
    {
        // Raises the band 6 mm off the paint; lying exactly on it, the two surfaces would flicker.
        const float lift = 0.006f;
        w.Quad(new(x0, ya + lift, za), new(x1, ya + lift, za), new(x1, yb + lift, zb), new(x0, yb + lift, zb), Vector3.UnitY);
    }

    // A thin vertical stripe lying on the leaning flank at one z.
    private static void FlankStrip(CarBlueprint b, MeshWriter w, float side, float z, float y0, float y1, float width, float hw)
    {
        float x0 = side * (FlankX(b, y0, hw) + 0.005f), x1 = side * (FlankX(b, y1, hw) + 0.005f);
        w.Quad(new(x0, y0, z - width), new(x0, y0, z + width), new(x1, y1, z + width), new(x1, y1, z - width), Vector3.UnitX * side);
    }

    private static void BuildLamps(CarBlueprint b, MeshWriter lamps, MeshWriter trim, float hw)
    {
        // Dark housings, so the lamps read on a white car as well as on a black one.
        trim.Color = ArchShadow;
        foreach (float s in Sides)
        {
            // Housing and lamp share a centre height, 0.12 under the nose height here and 0.14
            // under the tail height behind. The lamps reach further out than the housings, the
            // head lamps by 14 mm and the indicators by 6 mm, so they are not swallowed.
            trim.Box(new(s * (hw - 0.23f), b.NoseHeight - 0.12f, b.NoseZ + 0.006f), new(0.44f, 0.15f, 0.03f));
            trim.Box(new(s * (hw - 0.24f), b.TailHeight - 0.14f, b.TailZ - 0.006f), new(0.44f, 0.17f, 0.03f));
        }
        float lampTop = b.NoseHeight - 0.07f;
        float tailTop = b.TailHeight - 0.08f;
        foreach (float s in Sides)
        {
            lamps.Color = HeadLamp;
            lamps.Box(new(s * (hw - 0.26f), lampTop - 0.05f, b.NoseZ + 0.015f), new(0.3f, 0.09f, 0.04f));
            lamps.Color = Indicator;
            lamps.Box(new(s * (hw - 0.06f), lampTop - 0.05f, b.NoseZ + 0.012f), new(0.06f, 0.08f, 0.03f));
            lamps.Color = TailLamp;
            lamps.Box(new(s * (hw - 0.24f), tailTop - 0.06f, b.TailZ - 0.015f), new(0.38f, 0.12f, 0.04f));
        }
        // A slim centre brake light on the tail.
        lamps.Color = TailLamp;
        lamps.Box(new(0, tailTop - 0.02f, b.TailZ - 0.012f), new(b.Width * 0.35f, 0.03f, 0.03f));
    }

    /// <summary>
    /// Places the spoiler from the tail's height and end. A kind without a case below adds nothing,
    /// so a new kind needs its own case.
    /// </summary>
    private static void BuildSpoiler(CarBlueprint b, MeshWriter paint, MeshWriter trim, float hw)
    {
        float deckZ = b.TailZ + 0.22f;
        float deckY = b.TailHeight;
        switch (b.Spoiler)
        {
            case SpoilerKind.Lip:
                // A wedge with its foot 1 cm inside the boot lid, rising 2 cm at the front and 7
                // cm at the rear.
                paint.Hexahedron(
                    new(-hw + 0.12f, deckY - 0.01f, b.TailZ + 0.04f), new(hw - 0.12f, deckY - 0.01f, b.TailZ + 0.04f),
                    new(hw - 0.12f, deckY - 0.01f, b.TailZ + 0.3f), new(-hw + 0.12f, deckY - 0.01f, b.TailZ + 0.3f),
                    new(-hw + 0.12f, deckY + 0.07f, b.TailZ + 0.02f), new(hw - 0.12f, deckY + 0.07f, b.TailZ + 0.02f),
                    new(hw - 0.12f, deckY + 0.02f, b.TailZ + 0.3f), new(-hw + 0.12f, deckY + 0.02f, b.TailZ + 0.3f));
                break;
            case SpoilerKind.Wing:
            case SpoilerKind.HighWing:
                // Both wings share one shape and differ only in how far they stand above the tail.
                float rise = b.Spoiler == SpoilerKind.Wing ? 0.2f : 0.38f;
                float span = b.Width - 0.12f;
                float wingY = deckY + rise;
                trim.Color = Plastic;
                foreach (float s in Sides)
                {
                    // The struts start 2 cm inside the bodywork and lean back 11 cm to meet the
                    // wing's underside.
                    trim.Beam(new(s * (hw - 0.35f), deckY - 0.02f, deckZ + 0.05f), new(s * (hw - 0.35f), wingY, deckZ - 0.06f), 0.05f, 0.16f, Vector3.UnitZ);
                    // Each end plate's inner face is flush with the wing's tip, since the 1 cm
                    // offset equals half its thickness.
                    trim.Box(new(s * (span * 0.5f + 0.01f), wingY + 0.03f, deckZ - 0.1f), new(0.02f, 0.16f, 0.36f));
                }
                paint.Hexahedron(
                    new(-span * 0.5f, wingY, deckZ - 0.28f), new(span * 0.5f, wingY, deckZ - 0.28f),
                    new(span * 0.5f, wingY, deckZ + 0.06f), new(-span * 0.5f, wingY, deckZ + 0.06f),
                    new(-span * 0.5f, wingY + 0.07f, deckZ - 0.27f), new(span * 0.5f, wingY + 0.07f, deckZ - 0.27f),
                    new(span * 0.5f, wingY + 0.035f, deckZ + 0.06f), new(-span * 0.5f, wingY + 0.035f, deckZ + 0.06f));
                break;
        }
    }

    /// <summary>Where the exhaust tips sit across the tail (car x, metres): twin pipes on the strong cars.</summary>
    public static float[] ExhaustXs(CarBlueprint b) =>
        b.MaxEngineTorque >= 450 ? [-0.45f, 0.45f] : [0.5f];

    /// <summary>Height (car space) and depth of the exhaust tips, where the backfire flame appears.</summary>
    public static Vector3 ExhaustTip(CarBlueprint b, float x) => new(x, b.SillHeight + 0.06f - OriginHeight, b.TailZ - 0.18f);

    /// <summary>The wheels of both sides of a car (see <see cref="BuildWheel"/>).</summary>
    public static WheelMeshes BuildWheels(CarBlueprint b) => new(BuildWheel(b, -1f), BuildWheel(b, 1f));

    /// <summary>
    /// One wheel about its own centre, axle along x, for the side of the car it turns on (−1 left,
    /// +1 right): a rubber tread and sidewalls, and on its outer face a dark well behind the spokes
    /// and the rim (ring, spokes, hub). Faces that never show are left out, since they cost the
    /// software rasteriser as much as the ones that do: the well and rim on the face turned towards
    /// the other wheel (the body hides them; the inner sidewall can peek out under the bumper, so it
    /// stays), the ring's and spokes' backs pressed against the tyre, the spokes' buried ends and the
    /// well's flanks inside the sidewall.
    /// </summary>
    private static (Mesh Tyre, Mesh Rim) BuildWheel(CarBlueprint b, float side)
    {
        float r = b.WheelRadius, w = b.TyreWidth;
        float s = side < 0 ? -1f : 1f;
        var tyre = new MeshWriter { Color = Rubber };
        tyre.Cylinder(Vector3.Zero, Vector3.UnitX, r, r, w * 0.82f, 20);
        tyre.Color = Sidewall;
        tyre.Cylinder(Vector3.Zero, Vector3.UnitX, r * 0.95f, r * 0.95f, w, 20);
        tyre.Color = ArchShadow;
        Span<Vector3> well = stackalloc Vector3[16];
        for (int i = 0; i < well.Length; i++)
        {
            float a = MathF.Tau * i / well.Length;
            well[i] = new Vector3(s * (w * 0.5f + 0.004f), MathF.Cos(a) * r * 0.6f, MathF.Sin(a) * r * 0.6f);
        }
        tyre.ConvexPolygon(well, Vector3.UnitX * s);

        var rim = new MeshWriter();
        float rimOuter = r * 0.64f, rimInner = r * 0.56f;
        const int RingSegments = 14;
        float face = s * (w * 0.5f + 0.012f);
        var axis = Vector3.UnitX * s;
        var front = axis * 0.013f;
        var centre = new Vector3(face, 0, 0);
        for (int i = 0; i < RingSegments; i++)
        {
            float t0 = MathF.Tau * i / RingSegments, t1 = MathF.Tau * (i + 1) / RingSegments;
            var d0 = new Vector3(0, MathF.Cos(t0), MathF.Sin(t0));
            var d1 = new Vector3(0, MathF.Cos(t1), MathF.Sin(t1));
            var i0 = centre + d0 * rimInner; var i1 = centre + d1 * rimInner;
            var o0 = centre + d0 * rimOuter; var o1 = centre + d1 * rimOuter;
            rim.Quad(i0 + front, i1 + front, o1 + front, o0 + front, axis);
            rim.Quad(o0 - front, o1 - front, o1 + front, o0 + front, d0 + d1);
            rim.Quad(i0 - front, i1 - front, i1 + front, i0 + front, -(d0 + d1));
        }
        float spokeWidth = MathF.Max(0.025f, 0.3f * r / b.Spokes);
        var spokeFace = new Vector3(face - s * 0.004f, 0, 0);
        for (int i = 0; i < b.Spokes; i++)
        {
            float a = MathF.Tau * i / b.Spokes;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var across = new Vector3(0, -MathF.Sin(a), MathF.Cos(a)) * (spokeWidth * 0.5f);
            var depth = axis * 0.011f;
            var from = spokeFace + dir * (r * 0.12f);
            var to = spokeFace + dir * (rimInner + 0.01f);
            rim.Quad(from - across + depth, from + across + depth, to + across + depth, to - across + depth, axis);
            rim.Quad(from + across - depth, from + across + depth, to + across + depth, to + across - depth, across);
            rim.Quad(from - across - depth, from - across + depth, to - across + depth, to - across - depth, -across);
        }
        Span<Vector3> hubFoot = stackalloc Vector3[8];
        Span<Vector3> hubHead = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            var d = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            hubFoot[i] = centre - axis * 0.025f + d * (r * 0.16f);
            hubHead[i] = centre + axis * 0.025f + d * (r * 0.13f);
        }
        for (int i = 0; i < 8; i++)
        {
            int j = (i + 1) % 8;
            rim.Quad(hubFoot[i], hubFoot[j], hubHead[j], hubHead[i], (hubFoot[i] + hubFoot[j]) * 0.5f - (centre - axis * 0.025f));
        }
        rim.ConvexPolygon(hubHead, axis);
        string name = b.Name + (s < 0 ? " left" : " right");
        return (tyre.ToMesh(name + " tyre"), rim.ToMesh(name + " rim"));
    }

    /// <summary>The steering wheel about its hub, facing along its own z (the column).</summary>
    public static Mesh BuildSteeringWheel()
    {
        var w = new MeshWriter { Color = Plastic };
        w.Ring(Vector3.Zero, Vector3.UnitZ, 0.15f, 0.185f, 0.035f, 16);
        // The bar's ends go 1 cm into the ring, whose inner radius is 0.15, so they join without a
        // gap.
        w.Beam(new(-0.16f, 0, 0), new(0.16f, 0, 0), 0.045f, 0.025f, Vector3.UnitZ);
        w.Beam(new(0, 0, 0), new(0, -0.16f, 0), 0.045f, 0.025f, Vector3.UnitZ);
        // Centred at half its length, so the hub stands out from z 0 to 0.06 on the +z side only.
        w.Cylinder(new(0, 0, 0.03f), Vector3.UnitZ, 0.05f, 0.05f, 0.06f, 10);
        return w.ToMesh("Steering wheel");
    }
}
