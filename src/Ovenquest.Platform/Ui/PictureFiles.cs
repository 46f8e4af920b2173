using System.Buffers.Binary;
using System.IO.Compression;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// Pictures written out as image files for the desktop: PNG (8-bit RGBA, no interlacing), and Windows
/// icon files (.ico) whose images are PNGs, which every Windows since Vista reads at every size.
/// </summary>
public static class PictureFiles
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The picture as the bytes of a PNG file, its top row first as the picture's own.</summary>
    public static byte[] Png(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGB with alpha
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering, one filter byte per row
        header[12] = 0; // not interlaced
        Chunk(file, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                int stride = picture.Width * 4;
                for (int y = 0; y < picture.Height; y++)
                {
                    z.WriteByte(0); // no filter on this row
                    z.Write(picture.Rgba, y * stride, stride);
                }
            }
            Chunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        Chunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>
    /// A Windows icon file holding <paramref name="pictures"/> (square, 1 to 256 pixels across), each as a PNG.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<Picture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count == 0 || pictures.Count > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 pictures", nameof(pictures));
        var images = new List<byte[]>(pictures.Count);
        foreach (var p in pictures)
        {
            if (p.Width != p.Height || p.Width < 1 || p.Width > 256)
                throw new ArgumentException("icon pictures are square, 1 to 256 pixels across; " + p.Name + " is " + p.Width + "x" + p.Height, nameof(pictures));
            images.Add(Png(p));
        }

        using var file = new MemoryStream();
        var word = new byte[4];
        void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)v); file.Write(word, 0, 2); }
        void U32(int v) { BinaryPrimitives.WriteInt32LittleEndian(word, v); file.Write(word, 0, 4); }

        U16(0); U16(1); U16(images.Count); // reserved, type 1 (icon), count
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int size = pictures[i].Width;
            file.WriteByte((byte)(size == 256 ? 0 : size)); // 0 stands for 256
            file.WriteByte((byte)(size == 256 ? 0 : size));
            file.WriteByte(0); // no palette
            file.WriteByte(0); // reserved
            U16(1);  // colour planes
            U16(32); // bits per pixel
            U32(images[i].Length);
            U32(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        file.Write(name);
        file.Write(data);
        // The check value covers the chunk's name and its data, not its length.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
