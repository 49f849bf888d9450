/*
 * Parses the bytes of the generated haptic tone by hand to check its WAV header, its two size
 * fields and its length.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Raylib.Devices;

namespace Engine.Raylib.Tests;

public class HapticToneTests
{
    [Fact]
    public void The_haptic_tone_is_a_well_formed_short_wav_file()
    {
        var wav = HapticTone.Wav();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - 44, dataBytes);
        // Two bytes a sample on one channel are assumed here, so bytes / 2 / rate is the duration,
        // which must be 10 to 50 ms.
        Assert.InRange(dataBytes / 2.0 / sampleRate, 0.01, 0.05);
    }
}
