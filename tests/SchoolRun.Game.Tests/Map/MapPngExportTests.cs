/*
 * Exports the town map as a PNG and reads it back, once through a memory stream and once through a
 * temporary file. The stream test checks the raw chunk structure with ReadChunks first, then
 * decodes the same bytes with an independent decoder and compares the pixels with a fresh render.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using SchoolRun.Game.Content.Showcase.MapExport;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using StbImageSharp;

namespace SchoolRun.Game.Tests.Map;

public class MapPngExportTests
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    [Fact]
    public void The_map_export_is_a_valid_png_of_two_panels_that_reads_back_pixel_for_pixel()
    {
        var map = TownMap.Shared;
        const float scale = 0.5f;
        using var stream = new MemoryStream();
        MapPngExporter.Write(stream, map, LevelDataLoader.Shared, scale);
        var bytes = stream.ToArray();

        Assert.Equal(PngSignature, bytes[..8]);
        var chunks = ReadChunks(bytes);
        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        // The first eight data bytes are the width and height, four each, so the slice starts at
        // the bit depth.
        Assert.Equal([8, 2, 0, 0, 0], chunks[0].Data[8..]); // 8-bit truecolour, no interlace

        var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
        int panel = (int)MathF.Ceiling(map.Bounds.Width * scale);
        Assert.True(decoded.Width > 2 * panel && decoded.Width < 2 * panel + 100, $"width {decoded.Width}");
        Assert.True(decoded.Height > panel && decoded.Height < panel + 120, $"height {decoded.Height}");
        // The picture is rendered a second time for the comparison, so rendering must give the
        // same pixels for the same input.
        var rendered = MapPngExporter.Render(map, LevelDataLoader.Shared, scale);
        Assert.Equal((rendered.Width, rendered.Height), (decoded.Width, decoded.Height));
        Assert.True(rendered.Pixels.SequenceEqual(decoded.Data), "the written picture differs from the rendered one");
    }

    [Fact]
    public void Export_to_a_file_writes_the_picture()
    {
        string path = Path.Combine(Path.GetTempPath(), $"map-{Guid.NewGuid():N}.png");
        try
        {
            MapPngExporter.Export(path, TownMap.Shared, LevelDataLoader.Shared, 0.25f);
            var decoded = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            Assert.True(decoded.Width > 0 && decoded.Height > 0);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so an export that fails before
            // creating it still shows its own error.
            File.Delete(path);
        }
    }

    private sealed record Chunk(string Type, byte[] Data);

    /// <summary>Splits a PNG into its chunks, checking each one's CRC on the way.</summary>
    private static List<Chunk> ReadChunks(byte[] png)
    {
        var list = new List<Chunk>();
        // The first chunk starts right after the 8-byte signature.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the four type bytes and the data but not the length field, hence
            // the start at +4 and the length + 4.
            Assert.Equal(Crc32.HashToUInt32(png.AsSpan(at + 4, length + 4)), crc);
            list.Add(new Chunk(type, data));
            // Length, type and checksum take 4 bytes each around the data, so an empty IEND chunk
            // still moves on by 12 and ends the loop.
            at += 12 + length;
        }
        return list;
    }
}
