using Tressivo.Content;

public class SoundBankTests
{
    public static TheoryData<string> Sounds()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundBank.Names) data.Add(name);
        return data;
    }

    private static IEnumerable<AudioClip> ClipsOf(string name)
    {
        SoundBank.Register();
        var asset = Resources.Load<SABase>(SoundBank.Folder + name);
        Assert.NotNull(asset);
        Assert.Equal(name, asset!.name);
        Assert.NotEmpty(asset.Clips);
        return asset.Clips;
    }

    private static float Rms(float[] data)
    {
        double sum = 0;
        foreach (var s in data) sum += s * s;
        return (float)Math.Sqrt(sum / data.Length);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_short_soft_edged_and_round(string name)
    {
        foreach (var clip in ClipsOf(name))
        {
            var d = clip.data;
            Assert.Equal(AudioMixer.SampleRate, clip.frequency);
            Assert.InRange(clip.length, 0.02f, 0.5f);

            // Loud enough to be heard over play on a laptop, with headroom under the mixer's limiter for overlaps.
            float peak = d.Max(MathF.Abs);
            Assert.InRange(peak, 0.45f, 0.9f);

            // Reaches half its peak within 10 ms: the sound answers a touch at once.
            int firstLoud = Array.FindIndex(d, s => MathF.Abs(s) >= peak * 0.5f);
            Assert.InRange(firstLoud, 1, AudioMixer.SampleRate / 100);

            // Starts and ends at silence, so it never clicks in or out.
            Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, $"{clip.name} has a hard edge");

            // The energy of the sample-to-sample difference measures brightness: a pure tone at 4 kHz scores about 0.32.
            double diff = 0, energy = 0;
            for (int i = 1; i < d.Length; i++)
            {
                diff += (d[i] - d[i - 1]) * (d[i] - d[i - 1]);
                energy += d[i] * d[i];
            }
            Assert.True(diff / energy < 0.32, $"{clip.name} is too bright: {diff / energy:F3}");

            // Never shrill: most of the energy sits below 6 kHz.
            var heard = new WavAnalysis(d, 1, clip.frequency);
            Assert.True(heard.EnergyShareAbove(6000, 0, heard.seconds) < 0.5, $"{clip.name} is shrill");
        }
    }

    [Fact]
    public void Sounds_sit_at_similar_loudness()
    {
        var loudness = new Dictionary<string, float>();
        foreach (var name in SoundBank.Names)
        {
            // Loudness over the part that is actually heard: from the first to the last sample above a tenth of the peak.
            var d = ClipsOf(name).First().data;
            float peak = d.Max(MathF.Abs);
            int first = Array.FindIndex(d, s => MathF.Abs(s) > peak * 0.1f), last = Array.FindLastIndex(d, s => MathF.Abs(s) > peak * 0.1f);
            loudness[name] = Rms(d[first..(last + 1)]);
        }
        float loudest = loudness.Values.Max(), quietest = loudness.Values.Min();
        Assert.True(loudest / quietest < 2.5f, string.Join(", ", loudness.Select(p => $"{p.Key} {p.Value:F3}")));
    }

    [Fact]
    public void Every_voice_line_is_round_and_never_shrill_even_for_the_highest_voice()
    {
        // Above the highest child's pitch (420 Hz), so a new, higher voice is covered too.
        var voice = CharacterVoices.For("voice-probe", 520f);
        var lines = voice.audioEvents.Select(e => e.audio).Concat(voice.photoPoseVoices.voices.Select(v => v.voice));
        foreach (var line in lines)
            foreach (var clip in line!.Clips)
            {
                var heard = new WavAnalysis(clip.data, clip.channels, clip.frequency);
                Assert.InRange(heard.PeakDbfs(0, heard.seconds), 20 * Math.Log10(0.45), 20 * Math.Log10(0.9));
                Assert.True(heard.EnergyShareAbove(6000, 0, heard.seconds) < 0.5, $"{clip.name} is shrill");
                Assert.True(heard.DominantBand(0, heard.seconds).highHz <= 4000, $"{clip.name} sits high: {heard.DominantBand(0, heard.seconds)}");
            }
    }
}
