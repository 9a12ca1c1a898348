/*
 * Builds the road's markers as coloured meshes and hands them to a StaticBatcher, creating no
 * colliders. Each public method fills MeshWriter objects, one per material, and adds the results
 * to the batch; no state is kept between calls. A writer's Color applies to the shapes written
 * after it, so the order of colour changes and shapes matters. Cars run towards +z, so the faces
 * they read look towards -z, and most z positions are counted from StartLineZ or back from
 * FinishLineZ.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Game.Content.Track.HighwayLayout;

namespace Velmora.Game.Content.Track;

/// <summary>The road's markers: the start line, the finish gantry, the distance boards and the overhead signs.</summary>
internal static class Landmarks
{
    public static void AddStartLine(StaticBatcher batch)
    {
        var w = new MeshWriter { Color = TrackColors.LinePaint };
        // The stripe is 0.5 m deep, centred on StartLineZ. Its height of 0.021 keeps it above the
        // top layer of RoadPatch, which lies at 0.006 + 3 * 0.003 = 0.015.
        w.Quad(new(-CarriagewayHalfWidth, 0.021f, StartLineZ - 0.25f), new(CarriagewayHalfWidth, 0.021f, StartLineZ - 0.25f),
            new(CarriagewayHalfWidth, 0.021f, StartLineZ + 0.25f), new(-CarriagewayHalfWidth, 0.021f, StartLineZ + 0.25f), Vector3.UnitY);
        // Vertices are written in world coordinates, here and in the methods below, so the
        // transform is the identity; another matrix would move the piece a second time.
        batch.Add(w.ToMesh("Start line"), Matrix4x4.Identity, TrackMaterials.Road);
    }

    public static void AddFinishGantry(StaticBatcher batch)
    {
        float z = FinishLineZ;
        var steel = new MeshWriter();
        var signs = new MeshWriter();
        float postX = BarrierX + 0.9f;

        // Two tall posts banded red and white, and a deep truss across the road.
        foreach (float side in Highway.Sides)
        {
            // Six 2 m bands centred at 1, 3, 5, 7, 9 and 11 m stack without gaps into a post 12 m
            // tall, red at the bottom and white at the top.
            for (int band = 0; band < 6; band++)
            {
                steel.Color = band % 2 == 0 ? TrackColors.FinishRed : TrackColors.SignWhite;
                steel.Box(new Vector3(side * postX, band * 2f + 1f, z), new Vector3(0.7f, 2f, 0.7f));
            }
            steel.Color = TrackColors.SteelPost;
            steel.Box(new Vector3(side * postX, 0.15f, z), new Vector3(1.2f, 0.3f, 1.2f));
        }
        steel.Color = TrackColors.SteelRail;
        steel.Box(new Vector3(0, 9.0f, z), new Vector3(postX * 2f + 0.7f, 0.3f, 0.9f));
        steel.Box(new Vector3(0, 10.8f, z), new Vector3(postX * 2f + 0.7f, 0.3f, 0.9f));
        // Each diagonal climbs from the lower chord to the upper one over 1.8 m. The 0.1 margin
        // stops rounding in the running sum from starting one more diagonal at the far post.
        for (float x = -postX; x < postX - 0.1f; x += 1.8f)
            steel.Beam(new Vector3(x, 9.1f, z), new Vector3(x + 1.8f, 10.7f, z), 0.12f, 0.12f, Vector3.UnitZ);

        // The chequered banner under the truss, both faces.
        const float cell = 0.9f;
        // Only whole cells are used, and left is half their total width, so the banner stays
        // centred and within the barriers: a 20 m span would give 22 columns, 19.8 m wide,
        // starting at -9.9.
        int columns = (int)MathF.Floor(BarrierX * 2f / cell);
        float left = -columns * cell * 0.5f;
        // One slab carries the edges; each square is a face on either side of it.
        signs.Color = TrackColors.SignBlack;
        // Two rows of 0.9 m fill 7.05 to 8.85 m, so the slab's top meets the underside of the
        // lower chord (9.0 - 0.15).
        signs.Box(new Vector3(0, 8.85f - cell, z), new Vector3(columns * cell, 2f * cell, 0.1f));
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < columns; c++)
            {
                // Skipped cells let the black slab show through: the top row is white in columns
                // 1, 3, 5 and the lower one in 0, 2, 4.
                if ((row + c) % 2 == 0) continue;
                signs.Color = TrackColors.SignWhite;
                float x0 = left + c * cell, y1 = 8.85f - row * cell;
                foreach (float f in Highway.Sides)
                {
                    // The slab's faces lie 0.05 from z, so 0.06 puts the white squares 1 cm in
                    // front of them and avoids depth fighting.
                    float fz = z + f * 0.06f;
                    signs.Quad(new(x0, y1 - cell, fz), new(x0 + cell, y1 - cell, fz), new(x0 + cell, y1, fz), new(x0, y1, fz), new Vector3(0, 0, f));
                }
            }

        // A red board above the truss with the word in white, on both faces.
        const float letter = 0.3f;
        signs.Color = TrackColors.FinishRed;
        // The width follows the word, with 0.7 m to spare at each end. The board spans 11.0 to
        // 13.8 m, just clear of the upper chord, whose top is at 10.95.
        signs.Box(new Vector3(0, 12.4f, z), new Vector3(BlockFont.WidthInCells("FINISH") * letter + 1.4f, 2.8f, 0.3f));
        signs.Color = TrackColors.SignWhite;
        // The last argument goes with the side of the board: -1 for the face towards oncoming
        // cars, 1 for the one seen after the finish.
        BlockFont.Write(signs, "FINISH", new Vector3(0, 12.4f, z - 0.15f), letter, -1f);
        BlockFont.Write(signs, "FINISH", new Vector3(0, 12.4f, z + 0.15f), letter, 1f);

        batch.Add(steel.ToMesh("Finish gantry"), Matrix4x4.Identity, TrackMaterials.Steel);
        batch.Add(signs.ToMesh("Finish banner"), Matrix4x4.Identity, TrackMaterials.Signs);

        // A chequered line across the road itself.
        var line = new MeshWriter();
        const float square = 0.5f;
        // The cast rounds down, so no square reaches past the carriageway's far edge.
        int n = (int)(CarriagewayHalfWidth * 2f / square);
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < n; c++)
            {
                line.Color = (row + c) % 2 == 0 ? TrackColors.SignBlack : TrackColors.LinePaint;
                // The two rows cover z - 0.5 to z and z to z + 0.5, putting the finish itself on
                // the seam between them.
                float x0 = -CarriagewayHalfWidth + c * square, z0 = z - square + row * square;
                line.Quad(new(x0, 0.022f, z0), new(x0 + square, 0.022f, z0), new(x0 + square, 0.022f, z0 + square), new(x0, 0.022f, z0 + square), Vector3.UnitY);
            }
        batch.Add(line.ToMesh("Finish line"), Matrix4x4.Identity, TrackMaterials.Road);
    }

    /// <summary>Boards on the right-hand verge every 100 m, showing the metres left to the finish.</summary>
    public static void AddDistanceBoards(StaticBatcher batch)
    {
        for (int left = 1800; left >= 100; left -= 100)
        {
            float z = FinishLineZ - left;
            bool big = left % 500 == 0;
            foreach (float side in Highway.Sides)
            {
                // Ordinary boards stand only on the positive x side; those at 1500, 1000 and 500 m
                // are larger and stand on both.
                if (side < 0 && !big) continue;
                var steel = new MeshWriter { Color = TrackColors.SteelPost };
                var sign = new MeshWriter();
                float x = side * (BarrierX + 2.2f);
                float width = big ? 3.6f : 2.4f, height = big ? 1.5f : 1.0f, bottom = big ? 2.4f : 1.6f;
                // Legs run from the ground to 0.2 m above the board's lower edge, so they overlap
                // it: a big board starts at 2.4 m and its legs are 2.6 m tall, centred at 1.3.
                foreach (float leg in Highway.Sides)
                    steel.Box(new Vector3(x + leg * width * 0.35f, (bottom + 0.2f) * 0.5f, z), new Vector3(0.1f, bottom + 0.2f, 0.1f));
                sign.Color = TrackColors.SignWhite;
                sign.Box(new Vector3(x, bottom + height * 0.5f, z), new Vector3(width, height, 0.08f));
                // The black face just proud of the white board, leaving a white rim.
                sign.Color = TrackColors.SignBlack;
                // Insets of 0.06 m on every edge leave the white rim. The board's front is at z -
                // 0.04, so the black face stands 0.012 m before it.
                float fx = (width - 0.12f) * 0.5f, fy0 = bottom + 0.06f, fy1 = bottom + height - 0.06f, fz = z - 0.052f;
                sign.Quad(new(x - fx, fy0, fz), new(x + fx, fy0, fz), new(x + fx, fy1, fz), new(x - fx, fy1, fz), -Vector3.UnitZ);
                sign.Color = TrackColors.SignWhite;
                float cell = big ? 0.15f : 0.1f;
                BlockFont.Write(sign, left.ToString(CultureInfo.InvariantCulture), new Vector3(x, bottom + height * 0.5f, z - 0.052f), cell, -1f);
                batch.Add(steel.ToMesh("Board legs"), Matrix4x4.Identity, TrackMaterials.Steel);
                batch.Add(sign.ToMesh("Distance board"), Matrix4x4.Identity, TrackMaterials.Signs);
            }
        }
    }

    /// <summary>Gantries spanning the road with big green signs: the town's name and the distance left.</summary>
    public static void AddOverheadSigns(StaticBatcher batch)
    {
        // These are the distances of the big verge boards, so both show the same figure at the
        // same z; change the two together.
        foreach (int left in new[] { 1500, 1000, 500 })
        {
            float z = FinishLineZ - left;
            var steel = new MeshWriter { Color = TrackColors.SteelPost };
            var signs = new MeshWriter();
            float postX = BarrierX + 1.2f;
            foreach (float side in Highway.Sides)
                steel.Box(new Vector3(side * postX, 3.9f, z), new Vector3(0.45f, 7.8f, 0.45f));
            // Both rails sit 0.35 m behind the signs and within their height of 5.9 to 8.1 m, so
            // the boards cover them from the front.
            steel.Box(new Vector3(0, 7.55f, z + 0.35f), new Vector3(postX * 2f, 0.35f, 0.35f));
            steel.Box(new Vector3(0, 6.6f, z + 0.35f), new Vector3(postX * 2f, 0.2f, 0.2f));

            // The two centres are CarriagewayHalfWidth apart, so boards 6.4 m wide stay separate
            // only while that value is larger than 6.4.
            Board(signs, new Vector3(-CarriagewayHalfWidth * 0.5f, 7.0f, z), 6.4f, 2.2f, "VELMORA");
            Board(signs, new Vector3(CarriagewayHalfWidth * 0.5f, 7.0f, z), 6.4f, 2.2f, left.ToString(CultureInfo.InvariantCulture) + " M");
            batch.Add(steel.ToMesh("Sign gantry"), Matrix4x4.Identity, TrackMaterials.Steel);
            batch.Add(signs.ToMesh("Overhead signs"), Matrix4x4.Identity, TrackMaterials.Signs);
        }
    }

    /// <summary>Big advertising hoardings in the fields, bright against the greens, a few per side.</summary>
    public static void AddBillboards(StaticBatcher batch)
    {
        // Z is an absolute position along the road, not a distance to the finish, so these stay
        // put if FinishLineZ moves. Side is the sign of x.
        var boards = new (float Z, float Side, string Text, Vector4 Colour)[]
        {
            (140f, 1f, "TURBO", new Vector4(0.95f, 0.5f, 0.08f, 1f)),
            (420f, -1f, "NITRO", new Vector4(0.1f, 0.35f, 0.85f, 1f)),
            (760f, 1f, "VELMORA", new Vector4(0.75f, 0.1f, 0.15f, 1f)),
            (1150f, -1f, "DRIVE FAST", new Vector4(0.12f, 0.55f, 0.35f, 1f)),
            (1480f, 1f, "NITRO", new Vector4(0.45f, 0.15f, 0.6f, 1f)),
            (1750f, -1f, "TURBO", new Vector4(0.95f, 0.75f, 0.1f, 1f)),
        };
        foreach (var (z, side, text, colour) in boards)
        {
            var steel = new MeshWriter { Color = TrackColors.SteelPost };
            var sign = new MeshWriter();
            float x = side * (BarrierX + 16f);
            const float width = 12f, height = 4.5f, bottom = 3.5f;
            foreach (float leg in Highway.Sides)
                steel.Box(new Vector3(x + leg * width * 0.3f, (bottom + 0.5f) * 0.5f, z + 0.3f), new Vector3(0.35f, bottom + 0.5f, 0.35f));
            sign.Color = TrackColors.SignWhite;
            sign.Box(new Vector3(x, bottom + height * 0.5f, z), new Vector3(width, height, 0.2f));
            sign.Color = colour;
            // Same depth as the white slab but shifted 0.02 m forward, so the colour shows on the
            // front alone, inside a 0.2 m white rim; the back stays white.
            sign.Box(new Vector3(x, bottom + height * 0.5f, z - 0.02f), new Vector3(width - 0.4f, height - 0.4f, 0.2f));
            sign.Color = TrackColors.SignWhite;
            // Letters are 0.42 m per cell unless the text would pass 10.6 m: 20 cells keep 0.42,
            // while 40 cells shrink to 0.265.
            float cell = MathF.Min(0.42f, (width - 1.4f) / BlockFont.WidthInCells(text));
            BlockFont.Write(sign, text, new Vector3(x, bottom + height * 0.5f, z - 0.12f), cell, -1f);
            batch.Add(steel.ToMesh("Billboard legs"), Matrix4x4.Identity, TrackMaterials.Steel);
            batch.Add(sign.ToMesh("Billboard"), Matrix4x4.Identity, TrackMaterials.Signs);
        }
    }

    /// <summary>
    /// Writes one overhead sign into the caller's writer: a white slab, a green one shifted 0.01 m
    /// forward to leave a 0.07 m rim, then the text on the green front at -0.07. It leaves the
    /// writer's Color white, so a caller adding more shapes must set its own.
    /// </summary>
    private static void Board(MeshWriter w, Vector3 centre, float width, float height, string text)
    {
        w.Color = TrackColors.SignWhite;
        w.Box(centre, new Vector3(width, height, 0.12f));
        w.Color = TrackColors.SignGreen;
        w.Box(centre + new Vector3(0, 0, -0.01f), new Vector3(width - 0.14f, height - 0.14f, 0.12f));
        w.Color = TrackColors.SignWhite;
        // Cells shrink only for long texts, keeping 0.3 m free at each end: on a 6.4 m board, 40
        // cells get 5.8 / 40 = 0.145.
        float cell = MathF.Min(0.17f, (width - 0.6f) / BlockFont.WidthInCells(text));
        BlockFont.Write(w, text, centre + new Vector3(0, 0, -0.07f), cell, -1f);
    }
}
