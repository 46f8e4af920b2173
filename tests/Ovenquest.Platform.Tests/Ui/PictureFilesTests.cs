/*
 * Checks the PNG and ICO bytes that PictureFiles makes by reading them back with independent
 * parsing. Gradient supplies the pictures, and Chunks splits a PNG into its typed parts for both
 * the PNG test and the icon test, which cuts each embedded PNG out of the icon first. The last
 * test covers input that must throw.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public sealed class PictureFilesTests
{
    // A picture whose every pixel differs, alpha included, so a row or channel out of place shows.
    static Picture Gradient(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // The casts keep the low eight bits: x = 40 gives 280, stored as 24. As 7 and 11
                // are odd, red and green together tell pixels apart up to 256 by 256.
                rgba[i] = (byte)(x * 7); rgba[i + 1] = (byte)(y * 11); rgba[i + 2] = (byte)(x * y); rgba[i + 3] = (byte)(255 - x - y);
            }
        return new Picture("gradient", w, h, rgba);
    }

    static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string, byte[])>();
        for (int i = 8; i < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(i));
            chunks.Add((System.Text.Encoding.ASCII.GetString(png, i + 4, 4), png[(i + 8)..(i + 8 + length)]));
            // Length, type and check value take four bytes each around the data, so a 13-byte IHDR
            // at 8 leads to 33. The check value is skipped, not verified.
            i += 12 + length;
        }
        return chunks;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(64, 64)]
    public void A_png_holds_the_pictures_pixels_row_by_row_from_the_top(int w, int h)
    {
        var picture = Gradient(w, h);
        var png = PictureFiles.Png(picture);
        var chunks = Chunks(png);

        // Exactly one IDAT is required, which lets the test inflate chunks[1] alone.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), standard compression and filtering, no
        // interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row has a filter byte before its pixels: 5 by 3 gives 3 * 21 = 63 bytes.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        for (int y = 0; y < h; y++)
        {
            // Filter 0 stores the bytes unchanged, so the row compares directly with the source.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Assert.Equal(picture.Rgba.AsSpan(y * w * 4, w * 4).ToArray(), rows.AsSpan(y * (1 + w * 4) + 1, w * 4).ToArray());
        }
        // The end chunk has no data, so its check value is the one every PNG ends with.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Fact]
    public void An_icon_lists_each_size_and_points_at_its_png()
    {
        int[] sizes = [16, 48, 256];
        var ico = PictureFiles.Ico(sizes.Select(s => Gradient(s, s)).ToList());

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The images start after the 6-byte header and 16 bytes per entry, here at 54, and must
        // follow without gaps.
        int end = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // A size byte cannot hold 256, so the format writes it as 0.
            int stated = sizes[i] == 256 ? 0 : sizes[i];
            Assert.Equal(stated, entry[0]);
            Assert.Equal(stated, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            end += length;
            var png = ico[offset..(offset + length)];
            Assert.Equal(sizes[i], BinaryPrimitives.ReadInt32BigEndian(Chunks(png)[0].Data));
        }
        Assert.Equal(ico.Length, end);
    }

    [Theory]
    [InlineData(16, 8)]
    [InlineData(512, 512)]
    public void An_icon_refuses_pictures_windows_cannot_show(int w, int h)
    {
        // 16 by 8 is not square, and 512 exceeds what an entry can state.
        Assert.Throws<ArgumentException>(() => PictureFiles.Ico([Gradient(w, h)]));
        Assert.Throws<ArgumentException>(() => PictureFiles.Ico([]));
    }
}
