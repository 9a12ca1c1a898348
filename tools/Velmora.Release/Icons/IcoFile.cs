using System.Buffers.Binary;

namespace Velmora.Release.Icons;

/// <summary>Packs PNG images into one Windows icon file, the form Windows takes since Vista for every size.</summary>
internal static class IcoFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    /// <summary>The .ico bytes holding each (side in pixels, PNG bytes) image, in the order given.</summary>
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count == 0) throw new ArgumentException("An icon needs at least one image.", nameof(images));
        using var ico = new MemoryStream();
        var buffer = new byte[EntrySize];
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, 0);                         // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(2), 1);               // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(4), (ushort)images.Count);
        ico.Write(buffer, 0, HeaderSize);

        int offset = HeaderSize + (EntrySize * images.Count);
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"An icon image is 1 to 256 pixels a side, not {size}.", nameof(images));
            Array.Clear(buffer);
            buffer[0] = (byte)(size % 256);   // 0 stands for 256
            buffer[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(4), 1);           // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(6), 32);          // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(12), offset);
            ico.Write(buffer);
            offset += png.Length;
        }
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }
}
