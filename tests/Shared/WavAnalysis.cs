using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// Reads a 16-bit PCM WAV file (or takes samples already in memory) and answers what a listener would notice: the level
/// of a stretch of time, where sounds start, whether a stretch is silent, where its energy lies in frequency, and how
/// large the sample-to-sample steps are (a click is one step far larger than the signal's own).
/// </summary>
public sealed class WavAnalysis
{
    /// <summary>Level below which a stretch counts as silent.</summary>
    public const double SilentDbfs = -60.0;

    /// <summary>Hop of the energy envelope onsets are found on: 5 ms.</summary>
    public const double HopSeconds = 0.005;

    public readonly int sampleRate;
    public readonly int channels;

    /// <summary>Samples in [-1, 1], interleaved when there are two channels.</summary>
    public readonly float[] samples;

    public WavAnalysis(float[] samples, int channels, int sampleRate)
    {
        this.samples = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
    }

    /// <summary>Sample frames held.</summary>
    public int frames => samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public double seconds => (double)frames / sampleRate;

    /// <summary>Reads a WAV file; anything but 16-bit PCM is refused with a message.</summary>
    public static WavAnalysis Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Parses the bytes of a WAV file chunk by chunk, skipping chunks it does not know.</summary>
    public static WavAnalysis Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        if (BinaryPrimitives.ReadUInt32LittleEndian(span[4..]) != span.Length - 8)
            throw new InvalidDataException("the RIFF size does not match the file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        float[]? samples = null;
        int at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(at + 4)..]);
            var body = span.Slice(at + 8, Math.Min(size, span.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (body.Length != size) throw new InvalidDataException("the data chunk is cut short");
                samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
            }
            at += 8 + size + (size & 1);
        }
        if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException($"not 16-bit PCM (format {format}, {bits} bits, {channels} channels)");
        if (samples == null) throw new InvalidDataException("no data chunk");
        return new WavAnalysis(samples, channels, rate);
    }

    private (int first, int end) Frames(double start, double length)
    {
        int first = Math.Clamp((int)Math.Round(start * sampleRate), 0, frames);
        int end = Math.Clamp((int)Math.Round((start + length) * sampleRate), first, frames);
        return (first, end);
    }

    /// <summary>The mean of both channels at a frame.</summary>
    public float Mono(int frame)
    {
        if (channels == 1) return samples[frame];
        return 0.5f * (samples[2 * frame] + samples[2 * frame + 1]);
    }

    /// <summary>RMS level over every sample of the window, in dBFS (−120 for digital silence).</summary>
    public double LevelDbfs(double start, double length)
    {
        var (first, end) = Frames(start, length);
        double sum = 0;
        for (int i = first * channels; i < end * channels; i++) sum += (double)samples[i] * samples[i];
        int n = (end - first) * channels;
        return n == 0 ? -120.0 : ToDb(sum / n);
    }

    /// <summary>Loudest sample of the window, in dBFS.</summary>
    public double PeakDbfs(double start, double length)
    {
        var (first, end) = Frames(start, length);
        float peak = 0;
        for (int i = first * channels; i < end * channels; i++) peak = Math.Max(peak, MathF.Abs(samples[i]));
        return peak > 0 ? Math.Max(-120.0, 20 * Math.Log10(peak)) : -120.0;
    }

    /// <summary>Whether the window stays below <paramref name="thresholdDbfs"/> RMS.</summary>
    public bool IsSilent(double start, double length, double thresholdDbfs = SilentDbfs) => LevelDbfs(start, length) < thresholdDbfs;

    /// <summary>Samples of the whole file at 16-bit full scale.</summary>
    public int ClippedSamples()
    {
        int n = 0;
        foreach (float s in samples)
            if (MathF.Abs(s) >= 32767f / 32768f) n++;
        return n;
    }

    /// <summary>
    /// Times where a sound starts: the energy of a 5 ms hop rises at least <paramref name="riseDb"/> above the quietest
    /// of the hops just before it (the last 20 ms) and above <paramref name="floorDbfs"/>; the first hop of each such
    /// rise is the onset, and a rise closer than <paramref name="minGapSeconds"/> to the onset before it counts with that one.
    /// </summary>
    public List<double> Onsets(double riseDb = 6.0, double floorDbfs = -50.0, double minGapSeconds = 0.025)
    {
        int hop = (int)(HopSeconds * sampleRate);
        int hops = frames / hop;
        var energy = new double[hops];
        for (int h = 0; h < hops; h++)
        {
            double sum = 0;
            for (int i = h * hop; i < (h + 1) * hop; i++) sum += (double)Mono(i) * Mono(i);
            energy[h] = sum / hop;
        }
        const int lookBack = 4;
        var onsets = new List<double>();
        double last = double.NegativeInfinity;
        bool rising = false;
        for (int h = 1; h < hops; h++)
        {
            double before = double.MaxValue;
            for (int k = Math.Max(0, h - lookBack); k < h; k++) before = Math.Min(before, energy[k]);
            double now = ToDb(energy[h]);
            bool rises = now >= floorDbfs && now - ToDb(before) >= riseDb;
            // A sound starts where the energy begins to rise, not at every hop of the same rise.
            if (rises && !rising && h * HopSeconds - last >= minGapSeconds)
            {
                last = h * HopSeconds;
                onsets.Add(last);
            }
            rising = rises;
        }
        return onsets;
    }

    /// <summary>The octave band (low and high edge in Hz) that holds the most energy of the window.</summary>
    public (double lowHz, double highHz) DominantBand(double start, double length)
    {
        var spectrum = PowerSpectrum(start, length, out double binHz);
        double bestEnergy = -1, bestLow = 0;
        for (double low = 15.625; low < sampleRate / 2.0; low *= 2)
        {
            double energy = 0;
            for (int b = 1; b < spectrum.Length; b++)
                if (b * binHz >= low && b * binHz < low * 2) energy += spectrum[b];
            if (energy > bestEnergy)
            {
                bestEnergy = energy;
                bestLow = low;
            }
        }
        return (bestLow, bestLow * 2);
    }

    /// <summary>Share (0..1) of the window's energy above <paramref name="hz"/>; 0 for silence.</summary>
    public double EnergyShareAbove(double hz, double start, double length)
    {
        var spectrum = PowerSpectrum(start, length, out double binHz);
        double total = 0, above = 0;
        for (int b = 1; b < spectrum.Length; b++)
        {
            total += spectrum[b];
            if (b * binHz > hz) above += spectrum[b];
        }
        return total > 0 ? above / total : 0;
    }

    /// <summary>Largest step between neighbouring samples of one channel over the window.</summary>
    public float LargestStep(double start, double length)
    {
        var (first, end) = Frames(start, length);
        float largest = 0;
        for (int c = 0; c < channels; c++)
            for (int f = first + 1; f < end; f++)
                largest = Math.Max(largest, MathF.Abs(samples[f * channels + c] - samples[(f - 1) * channels + c]));
        return largest;
    }

    /// <summary>The step between neighbouring samples that <paramref name="quantile"/> of the window's steps stay under: the signal's own typical large step.</summary>
    public float TypicalStep(double start, double length, double quantile = 0.99)
    {
        var (first, end) = Frames(start, length);
        var steps = new List<float>();
        for (int c = 0; c < channels; c++)
            for (int f = first + 1; f < end; f++)
                steps.Add(MathF.Abs(samples[f * channels + c] - samples[(f - 1) * channels + c]));
        if (steps.Count == 0) return 0;
        steps.Sort();
        return steps[Math.Min(steps.Count - 1, (int)(quantile * steps.Count))];
    }

    /// <summary>
    /// How far the sharpest step of the window stands out from the steps around it: the largest ratio of a step between
    /// neighbouring samples to the RMS of the steps within 5 ms either side. A smooth signal stays near 1.5; a click,
    /// a jump the signal would not make on its own, stands out many times over.
    /// </summary>
    public double SharpestStepRatio(double start, double length)
    {
        var (first, end) = Frames(start, length);
        int half = (int)(0.005 * sampleRate);
        double worst = 0;
        for (int c = 0; c < channels; c++)
        {
            int n = end - first - 1;
            if (n <= 0) continue;
            var steps = new double[n];
            for (int k = 0; k < n; k++)
            {
                int f = first + 1 + k;
                steps[k] = samples[f * channels + c] - samples[(f - 1) * channels + c];
            }
            // Running sum of squared steps over the neighbourhood.
            var sum = new double[n + 1];
            for (int k = 0; k < n; k++) sum[k + 1] = sum[k] + steps[k] * steps[k];
            for (int k = 0; k < n; k++)
            {
                int lo = Math.Max(0, k - half), hi = Math.Min(n, k + half + 1);
                double rms = Math.Sqrt((sum[hi] - sum[lo]) / (hi - lo));
                // Steps below the 16-bit resolution are no click, whatever their neighbours.
                if (Math.Abs(steps[k]) > 2.0 / 32768 && rms > 0) worst = Math.Max(worst, Math.Abs(steps[k]) / rms);
            }
        }
        return worst;
    }

    /// <summary>Welch power spectrum of the window's mono mix: Hann-windowed 4096-sample blocks, half overlapping, averaged.</summary>
    private double[] PowerSpectrum(double start, double length, out double binHz)
    {
        const int size = 4096;
        var (first, end) = Frames(start, length);
        var power = new double[size / 2];
        var block = new Complex[size];
        binHz = (double)sampleRate / size;
        // One block at least, zero-padded past the window's end.
        int at = first;
        do
        {
            for (int i = 0; i < size; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1));
                block[i] = at + i < end ? Mono(at + i) * hann : 0;
            }
            Fft(block);
            for (int b = 0; b < size / 2; b++) power[b] += block[b].Magnitude * block[b].Magnitude;
            at += size / 2;
        }
        while (at + size <= end);
        return power;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex x = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * x;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    x *= w;
                }
            }
        }
    }

    private static double ToDb(double meanSquare) => meanSquare > 0 ? Math.Max(-120.0, 10 * Math.Log10(meanSquare)) : -120.0;
}
