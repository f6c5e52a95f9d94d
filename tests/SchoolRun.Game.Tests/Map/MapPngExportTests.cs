using System.Buffers.Binary;
using System.IO.Compression;
using SchoolRun.Game.Content.Showcase.MapExport;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

public class MapPngExportTests
{
    [Fact]
    public void The_encoder_writes_pixels_that_read_back_exactly()
    {
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 40, 50, 60, 70, 80, 90];
        using var stream = new MemoryStream();
        PngEncoder.Write(stream, 3, 2, rgb);
        var chunks = ReadChunks(stream.ToArray());
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var raw = Inflate(chunks[1].Data);
        Assert.Equal(2 * (1 + 3 * 3), raw.Length);
        Assert.Equal(0, raw[0]);
        Assert.Equal(rgb[..9], raw[1..10]);
        Assert.Equal(0, raw[10]);
        Assert.Equal(rgb[9..], raw[11..]);
    }

    [Fact]
    public void The_map_export_is_a_valid_png_of_two_panels()
    {
        var map = TownMap.Shared;
        const float scale = 0.5f;
        using var stream = new MemoryStream();
        MapPngExporter.Write(stream, map, LevelDataLoader.Shared, scale);
        var bytes = stream.ToArray();
        Assert.Equal(PngEncoder.Signature, bytes[..8]);
        var chunks = ReadChunks(bytes);
        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        int width = BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data);
        int height = BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4));
        int panel = (int)MathF.Ceiling(map.Bounds.Width * scale);
        Assert.True(width > 2 * panel && width < 2 * panel + 100, $"width {width}");
        Assert.True(height > panel && height < panel + 120, $"height {height}");
        Assert.Equal([8, 2, 0, 0, 0], chunks[0].Data[8..]);
        var raw = Inflate(chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray());
        Assert.Equal(height * (1 + width * 3), raw.Length);
    }

    [Fact]
    public void Export_to_a_file_writes_the_picture()
    {
        string path = Path.Combine(Path.GetTempPath(), $"map-{Guid.NewGuid():N}.png");
        try
        {
            MapPngExporter.Export(path, TownMap.Shared, LevelDataLoader.Shared, 0.25f);
            Assert.Equal(PngEncoder.Signature, File.ReadAllBytes(path)[..8]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed record Chunk(string Type, byte[] Data);

    /// <summary>Splits a PNG into its chunks, checking each one's CRC on the way.</summary>
    private static List<Chunk> ReadChunks(byte[] png)
    {
        var list = new List<Chunk>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc(png.AsSpan(at + 4, length + 4)), crc);
            list.Add(new Chunk(type, data));
            at += 12 + length;
        }
        return list;
    }

    /// <summary>A plain bitwise CRC-32, independent of the encoder's table.</summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static byte[] Inflate(byte[] zlib)
    {
        using var z = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }
}
