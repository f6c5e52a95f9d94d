/*
 * Turns a clip's samples into a complete WAVE file, in memory or on disk. WriteFile calls the
 * allocating Encode, which sizes its array with EncodedSize and passes it to the span overload,
 * where header and samples are written. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace SchoolRun.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM RIFF/WAVE data, for audio back ends that load files and for inspecting clips.</summary>
public static class WavEncoder
{
    /// <summary>
    /// 12 bytes of RIFF and WAVE tags, 24 of fmt chunk and 8 of data chunk header; the samples
    /// start right after.
    /// </summary>
    private const int HeaderSize = 44;

    public static int EncodedSize(AudioClip clip) => HeaderSize + clip.Samples.Length * 2;

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[EncodedSize(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    /// <summary>Fills <paramref name="destination"/> (at least <see cref="EncodedSize"/> bytes) with the WAVE file.</summary>
    public static void Encode(AudioClip clip, Span<byte> destination)
    {
        int dataBytes = clip.Samples.Length * 2;
        if (destination.Length < HeaderSize + dataBytes) throw new ArgumentException("The destination is too small.", nameof(destination));
        int blockAlign = clip.Channels * 2;

        "RIFF"u8.CopyTo(destination);
        // Counts what follows this field, so the whole file less 8 bytes: 100 samples give 200
        // data bytes, 236 here and a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.SampleRate);
        // Bytes per second: stereo at 44100 Hz has a block of 4 bytes, giving 176400.
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);

        var samples = clip.Samples;
        var data = destination[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], AudioClip.ToPcm16(samples[i]));
    }

    public static void WriteFile(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
