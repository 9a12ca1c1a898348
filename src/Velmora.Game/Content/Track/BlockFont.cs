using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Track;

/// <summary>
/// Big blocky letters for signs and banners, built as raised tiles on a 5 × 7 grid, so a board
/// reads from far off without any texture. Lit cells are merged into as few rectangles as the
/// glyph allows, and each is written as its front face only: the tiles stand a few centimetres
/// proud of their board, too little for their edges to show, and every face written costs the
/// software rasteriser the same whether it shows or not.
/// </summary>
public static class BlockFont
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["01110", "10001", "10011", "10101", "11001", "10001", "01110"],
        ['1'] = ["00100", "01100", "00100", "00100", "00100", "00100", "01110"],
        ['2'] = ["01110", "10001", "00001", "00010", "00100", "01000", "11111"],
        ['3'] = ["11110", "00001", "00001", "01110", "00001", "00001", "11110"],
        ['4'] = ["00010", "00110", "01010", "10010", "11111", "00010", "00010"],
        ['5'] = ["11111", "10000", "11110", "00001", "00001", "10001", "01110"],
        ['6'] = ["00110", "01000", "10000", "11110", "10001", "10001", "01110"],
        ['7'] = ["11111", "00001", "00010", "00100", "01000", "01000", "01000"],
        ['8'] = ["01110", "10001", "10001", "01110", "10001", "10001", "01110"],
        ['9'] = ["01110", "10001", "10001", "01111", "00001", "00010", "01100"],
        ['M'] = ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
        ['F'] = ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
        ['I'] = ["01110", "00100", "00100", "00100", "00100", "00100", "01110"],
        ['N'] = ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
        ['H'] = ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['K'] = ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
        ['V'] = ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
        ['L'] = ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
        ['O'] = ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['P'] = ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
        ['C'] = ["01110", "10001", "10000", "10000", "10000", "10001", "01110"],
        ['D'] = ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
        ['G'] = ["01110", "10001", "10000", "10111", "10001", "10001", "01111"],
        ['U'] = ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['B'] = ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
        ['Y'] = ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
        ['W'] = ["10001", "10001", "10001", "10101", "10101", "11011", "10001"],
    };

    // Each glyph as rectangles of lit cells (first column, first row, end column, end row; ends
    // exclusive): runs in a row, merged downwards while the rows below hold the same run.
    private static readonly Dictionary<char, (int C0, int R0, int C1, int R1)[]> Rectangles = Glyphs.ToDictionary(g => g.Key, g => Merge(g.Value));

    private static (int, int, int, int)[] Merge(string[] rows)
    {
        var used = new bool[7, 5];
        var pieces = new List<(int, int, int, int)>();
        for (int r = 0; r < 7; r++)
        {
            int c = 0;
            while (c < 5)
            {
                if (rows[r][c] != '1' || used[r, c]) { c++; continue; }
                int start = c;
                while (c < 5 && rows[r][c] == '1' && !used[r, c]) c++;
                int end = r + 1;
                while (end < 7 && RunFree(rows[end], used, end, start, c)) end++;
                for (int rr = r; rr < end; rr++)
                    for (int cc = start; cc < c; cc++) used[rr, cc] = true;
                pieces.Add((start, r, c, end));
            }
        }
        return pieces.ToArray();
    }

    private static bool RunFree(string row, bool[,] used, int r, int c0, int c1)
    {
        for (int c = c0; c < c1; c++)
            if (row[c] != '1' || used[r, c]) return false;
        // Only merge a run that ends where the row's own run ends, so no cell is left dangling beside it.
        return (c0 == 0 || row[c0 - 1] != '1') && (c1 == 5 || row[c1] != '1');
    }

    /// <summary>Whether the cell at column (0..4, from the left) and row (0..6, from the top) of a glyph is lit; false for characters it lacks.</summary>
    public static bool IsLit(char c, int column, int row) =>
        Glyphs.TryGetValue(c, out var rows) && row is >= 0 and < 7 && column is >= 0 and < 5 && rows[row][column] == '1';

    /// <summary>Width of a text in cells (5 per letter, 1 between letters, 3 for a space).</summary>
    public static int WidthInCells(string text)
    {
        int w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            w += text[i] == ' ' ? 3 : 5;
            if (i + 1 < text.Length) w += 1;
        }
        return w;
    }

    /// <summary>
    /// Writes the text centred on a point, facing −z (towards drivers coming up the road) when
    /// <paramref name="facing"/> is −1, or +z when 1; cell is the size of one grid cell in metres.
    /// </summary>
    public static void Write(MeshWriter w, string text, Vector3 centre, float cell, float facing, float depth = 0.04f)
    {
        float width = WidthInCells(text) * cell;
        float height = 7 * cell;
        // Seen from the side it faces, text runs left to right; facing −z, the viewer's right is +x.
        float dir = facing < 0 ? 1f : -1f;
        float x = -width * 0.5f;
        foreach (char ch in text)
        {
            if (ch == ' ') { x += 4 * cell; continue; }
            if (Rectangles.TryGetValue(char.ToUpperInvariant(ch), out var pieces))
            {
                float z = centre.Z + facing * depth;
                foreach (var (c0, r0, c1, r1) in pieces)
                {
                    float xa = centre.X + dir * (x + c0 * cell), xb = centre.X + dir * (x + c1 * cell);
                    float ya = centre.Y + height * 0.5f - r0 * cell, yb = centre.Y + height * 0.5f - r1 * cell;
                    w.Quad(new(xa, ya, z), new(xb, ya, z), new(xb, yb, z), new(xa, yb, z), new Vector3(0, 0, facing));
                }
            }
            x += 6 * cell;
        }
    }
}
