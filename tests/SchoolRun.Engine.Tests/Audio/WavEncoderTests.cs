/*
 * Encodes small clips with WavEncoder and reads the bytes back at the fixed offsets of a 44-byte
 * RIFF/WAVE header followed by 16-bit little-endian samples. A second test checks how AudioClip
 * counts frames and seconds when samples are interleaved over two channels.
 */
using System.Buffers.Binary;
using System.Text;
using SchoolRun.Engine.Audio;

namespace SchoolRun.Engine.Tests.Audio;

public class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Encodes_a_16_bit_pcm_wave_file_with_the_clips_format_and_samples(int channels, int rate)
    {
        // The stereo case holds six interleaved values, so three frames; both arrays include full
        // scale and negative levels.
        float[] samples = channels == 1 ? [0f, 0.5f, -0.5f, 1f] : [0f, 0.25f, -1f, 1f, 0.5f, -0.25f];
        var clip = new AudioClip("x", samples, rate, channels);

        var wav = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples scale by 32767 and round halves to even: 0.5 gives 16383.5 and is stored as
        // 16384, while -1 gives -32767.
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal((short)MathF.Round(samples[i] * 32767f), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void A_clip_reports_frames_and_length_per_channel()
    {
        // 88200 values over 2 channels make 44100 frames, one second at this rate. Three values
        // can't be split over two channels, so that constructor throws.
        var stereo = AudioClip.FromPcm16("s", new short[44100 * 2], 44100, channels: 2);

        Assert.Equal(44100, stereo.FrameCount);
        Assert.Equal(1f, stereo.Length, 5);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, channels: 2));
    }
}
