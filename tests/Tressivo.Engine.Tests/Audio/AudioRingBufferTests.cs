/*
 * Checks AudioRingBuffer's frame order and short counts, TrimTo and the 16-bit read, using stereo
 * blocks whose samples carry their own frame number.
 */
namespace Tressivo.Engine.Tests.Audio;

public class AudioRingBufferTests
{
    private static float[] Frames(int start, int count)
    {
        var samples = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            // Left holds the frame number and right its negative, so a lost frame, a shift or
            // swapped channels shows in a plain array comparison.
            samples[i * 2] = start + i;
            samples[i * 2 + 1] = -(start + i);
        }
        return samples;
    }

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap_and_a_short_read_is_padded_with_silence()
    {
        var ring = new AudioRingBuffer(8);
        Assert.Equal(6, ring.Write(Frames(0, 6)));
        var out4 = new float[8];
        Assert.Equal(4, ring.Read(out4));
        Assert.Equal(Frames(0, 4), out4);

        // Two frames are still unread, so only six of these seven fit in the eight; frame 12 is
        // refused and frames 4 to 11 remain.
        Assert.Equal(6, ring.Write(Frames(6, 7)));
        Assert.Equal(8, ring.availableFrames);

        var out10 = new float[20];
        Assert.Equal(8, ring.Read(out10));
        Assert.Equal(Frames(4, 8), out10[..16]);
        Assert.All(out10[16..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Trimming_keeps_the_newest_frames_and_pcm16_is_scaled_and_clamped()
    {
        var ring = new AudioRingBuffer(16);
        ring.Write(Frames(0, 10));
        ring.TrimTo(3);
        var kept = new float[6];
        ring.Read(kept);
        Assert.Equal(Frames(7, 3), kept);

        ring.Write(new[] { 0.5f, -0.5f, 2f, -2f });
        var pcm = new short[4];
        Assert.Equal(2, ring.Read(pcm, new float[4]));
        // Full scale is 32767 both ways, so -2 clamps to -32767 rather than to short.MinValue.
        Assert.Equal(new short[] { 16384, -16384, short.MaxValue, -short.MaxValue }, pcm);
    }
}
