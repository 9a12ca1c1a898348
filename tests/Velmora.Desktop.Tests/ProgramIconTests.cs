/*
 * Opens the built Velmora.dll as a PE image, searches its resource data for PNG signatures and
 * compares the widths of the images found with Emblem.DesktopSizes.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using Velmora.Game.Content.Ui;

namespace Velmora.Desktop.Tests;

public sealed class ProgramIconTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_program_carries_the_emblem_as_its_icon_in_every_desktop_size()
    {
        using var pe = new PEReader(File.OpenRead(Path.Combine(AppContext.BaseDirectory, "Velmora.dll")));
        var resources = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(resources.Size > 0, "the program has no Windows resources, so no icon");
        byte[] section = [.. pe.GetSectionData(resources.RelativeVirtualAddress).GetContent()];

        var widths = new List<int>();
        for (int at = section.AsSpan().IndexOf(PngSignature); at >= 0;)
        {
            // The first chunk of a PNG is IHDR, whose first field is the width.
            widths.Add(BinaryPrimitives.ReadInt32BigEndian(section.AsSpan(at + 16, 4)));
            int next = section.AsSpan(at + 1).IndexOf(PngSignature);
            // The search began at at + 1, so next is relative to that: a hit at 0 means at + 1 in
            // the section.
            at = next < 0 ? -1 : at + 1 + next;
        }

        // Sorting lets the images lie in any order, but an extra or repeated one still fails.
        Assert.Equal(Emblem.DesktopSizes, widths.Order());
    }
}
