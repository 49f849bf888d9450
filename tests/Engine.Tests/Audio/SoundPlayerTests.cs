/*
 * Checks the limits of the sound players and of the sample conversion: out-of-range input is
 * clamped, and NaN becomes zero. Both players share one set of volume cases through ISoundPlayer.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SoundPlayerTests
{
    public static TheoryData<string, float, float> Volumes => new()
    {
        { "silent", 0.5f, 0.5f }, { "silent", 2f, 1f }, { "silent", -1f, 0f }, { "silent", float.NaN, 0f },
        { "recording", 0.25f, 0.25f }, { "recording", float.PositiveInfinity, 1f }, { "recording", float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_is_kept_within_0_and_1(string kind, float asked, float kept)
    {
        ISoundPlayer player = kind == "silent" ? new SilentSoundPlayer() : new RecordingSoundPlayer();

        player.Volume = asked;

        Assert.Equal(kept, player.Volume);
    }

    [Fact]
    public void The_recording_player_remembers_every_request_in_order_even_when_muted()
    {
        var player = new RecordingSoundPlayer();

        player.Play("tap");
        // Muting must not drop requests: the two later plays are still recorded, duplicate
        // included.
        player.Muted = true;
        player.Play("coin");
        player.Play("tap");

        Assert.Equal(["tap", "coin", "tap"], player.Played);
        player.Clear();
        Assert.Empty(player.Played);
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767, not -32768. Half scale is 16383.5 and
    /// rounds to 16384, where truncation would give 16383.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_16_bit_without_wrapping_round(float sample, short expected) =>
        Assert.Equal(expected, Pcm.ToInt16([sample])[0]);
}
