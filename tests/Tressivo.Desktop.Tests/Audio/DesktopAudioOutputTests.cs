/*
 * Opens the desktop audio output muted, headless or both, then runs five engine frames with an
 * update after each. Nothing may sound, the engine's audio must have no output attached, and just
 * one line starting with "Audio:" may be logged.
 */
using Tressivo.Desktop;

namespace Tressivo.Desktop.Tests.Audio;

public class DesktopAudioOutputTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Muted_or_headless_runs_stay_silent_with_one_log_line_and_never_touch_the_device(bool mute, bool headless)
    {
        var lines = new List<string>();
        LogListener listener = (message, _, _) => lines.Add(message);
        // Attached before Open, so that a line logged while opening is counted too.
        Log.AddListener(listener);
        var engine = new GameEngine(new FixedClock());
        try
        {
            using var output = DesktopAudioOutput.Open(engine.audio, mute, headless);
            for (int i = 0; i < 5; i++)
            {
                engine.Frame();
                output.Update();
            }
            Assert.False(output.isSounding);
            Assert.Null(engine.audio.output);
            Assert.Single(lines);
            Assert.StartsWith("Audio:", lines[0]);
        }
        finally
        {
            Log.RemoveListener(listener);
            engine.Shutdown();
        }
    }
}
