/*
 * Builds a PNG in memory as the signature followed by header, pixel and end chunks. Encode lays
 * out each chunk's body, and WriteChunk frames it with length, name and checksum, appending
 * straight to the stream, so call order is file order. The checksum table is filled once at type
 * initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Velmora.Platform.Rendering;

namespace Velmora.Release.Icons;

/// <summary>Encodes a texture as an 8-bit RGBA PNG: the format of the desktop icons and of the images inside the Windows icon.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of the texture, rows top to bottom.</summary>
    public static byte[] Encode(Texture texture)
    {
        using var png = new MemoryStream();
        png.Write(Signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // colour type: RGBA
        WriteChunk(png, "IHDR", header);

        using var pixels = new MemoryStream();
        // Disposal writes the last compressed data and the zlib checksum, so this block must end
        // before pixels is read.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = texture.Width * 4;
            for (int y = 0; y < texture.Height; y++)
            {
                zlib.WriteByte(0);   // no row filter
                zlib.Write(texture.Pixels, y * stride, stride);
            }
        }
        WriteChunk(png, "IDAT", pixels.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, but the checksum covers name and body, so the empty IEND
    /// has length 0 and still a checksum.
    /// </summary>
    private static void WriteChunk(Stream png, string kind, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        png.Write(number);
        byte[] kindBytes = System.Text.Encoding.ASCII.GetBytes(kind);
        png.Write(kindBytes);
        png.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(Crc(0xFFFFFFFFu, kindBytes), body) ^ 0xFFFFFFFFu);
        png.Write(number);
    }

    /// <summary>
    /// Takes and returns the running value uninverted, so one call can continue another.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Works through the byte's eight bits, lowest first, so Crc needs one lookup per byte.
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
