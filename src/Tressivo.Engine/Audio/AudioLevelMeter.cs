namespace Tressivo.Engine;

/// <summary>
/// Measures the final mix as it is rendered: peak, RMS, samples at full scale and the loudest one-second window.
/// The window slides in steps of 10 ms, kept as a ring of per-step energies, so measuring allocates nothing.
/// </summary>
public sealed class AudioLevelMeter
{
    /// <summary>Sample frames per step of the sliding window (10 ms).</summary>
    public const int StepFrames = AudioMixer.SampleRate / 100;

    private const int StepsPerWindow = AudioMixer.SampleRate / StepFrames;

    private readonly double[] _stepEnergy = new double[StepsPerWindow];
    private long _samples;
    private double _energy;
    private float _peak;
    private long _clipped;
    private double _stepSum;
    private int _stepFill;
    private long _stepsDone;
    private double _windowSum;
    private double _loudestWindowSum = -1;
    private long _loudestWindowEnd;

    /// <summary>Sample frames measured.</summary>
    public long frames => _samples / 2;

    /// <summary>Adds a block of interleaved stereo samples to the figures.</summary>
    public void Measure(ReadOnlySpan<float> interleaved)
    {
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = interleaved[i], r = interleaved[i + 1];
            float al = MathF.Abs(l), ar = MathF.Abs(r);
            if (al > _peak) _peak = al;
            if (ar > _peak) _peak = ar;
            if (al >= Pcm16.FullScale) _clipped++;
            if (ar >= Pcm16.FullScale) _clipped++;
            _stepSum += (double)l * l + (double)r * r;
            if (++_stepFill == StepFrames) EndStep();
        }
        _samples += interleaved.Length & ~1;
    }

    private void EndStep()
    {
        int slot = (int)(_stepsDone % StepsPerWindow);
        _windowSum += _stepSum - _stepEnergy[slot];
        _stepEnergy[slot] = _stepSum;
        _energy += _stepSum;
        _stepsDone++;
        _stepSum = 0;
        _stepFill = 0;
        if (_stepsDone >= StepsPerWindow && _windowSum > _loudestWindowSum)
        {
            _loudestWindowSum = _windowSum;
            _loudestWindowEnd = _stepsDone;
        }
    }

    /// <summary>The figures so far.</summary>
    public AudioLevels Read()
    {
        double energy = _energy + _stepSum;
        var levels = new AudioLevels
        {
            seconds = Math.Round((double)frames / AudioMixer.SampleRate, 3),
            peakDbfs = Math.Round(AudioLevels.AmplitudeToDbfs(_peak), 2),
            rmsDbfs = Math.Round(AudioLevels.PowerToDbfs(_samples > 0 ? energy / _samples : 0), 2),
            clippedSamples = _clipped,
            clippedShare = _samples > 0 ? (double)_clipped / _samples : 0,
        };
        if (_loudestWindowSum >= 0)
        {
            levels.loudestSecond.startSeconds = Math.Round((double)(_loudestWindowEnd - StepsPerWindow) * StepFrames / AudioMixer.SampleRate, 3);
            levels.loudestSecond.rmsDbfs = Math.Round(AudioLevels.PowerToDbfs(_loudestWindowSum / (2.0 * StepFrames * StepsPerWindow)), 2);
        }
        else
        {
            // A run shorter than a second: its one window is all of it.
            levels.loudestSecond.startSeconds = 0;
            levels.loudestSecond.rmsDbfs = levels.rmsDbfs;
        }
        return levels;
    }
}
