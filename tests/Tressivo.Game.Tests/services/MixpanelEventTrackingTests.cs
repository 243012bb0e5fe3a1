/*
 * Feeds frame times straight into the tracker to check its median and lowest rates, then checks
 * the events as text recorded by the plugin in _plugin.calls.
 */
using Lumo.Brivo;

/// <summary>The game's analytics: the frame-rate log over a run and the events the game sends through the services.</summary>
public class MixpanelEventTrackingTests : ServicesTest
{
    private MixpanelEventTracking Tracker() => MixpanelEventTracking.Ensure()!;

    // Frames at a steady rate until the log takes its next half-second reading.
    private static void Interval(MixpanelEventTracking tracker, float fps, ref float now)
    {
        // A rise in the log's count marks a finished reading; the limit of 1000 frames stops the
        // loop if none comes. The clock is passed by reference so that successive intervals follow
        // on in time.
        long before = tracker._fpsLog.count;
        for (int i = 0; i < 1000 && tracker._fpsLog.count == before; i++)
        {
            now += 1f / fps;
            tracker.Sample(1f / fps, 1f, now);
        }
    }

    [Fact]
    public void The_run_median_is_the_middle_interval_and_frames_that_took_no_time_are_skipped()
    {
        var tracker = Tracker();
        tracker.StopFPSLog();
        tracker.StartFPSLog();
        float now = tracker._timeCalledToStartLog + 2f;
        Interval(tracker, 60, ref now);
        tracker.Sample(0f, 1f, now);
        Interval(tracker, 60, ref now);
        Interval(tracker, 10, ref now);

        // Readings of 60, 60 and 10 sort to 10, 60, 60: the middle is 60 and the lowest 10. The
        // sample of zero length adds no fourth reading.
        Assert.Equal(3, tracker._fpsLog.count);
        Assert.Equal(60, tracker.GetMedianFPS());
        Assert.Equal(10, tracker.GetLowestFPS());
    }

    [Fact]
    public void A_run_too_short_for_one_interval_reports_a_median_of_0_and_a_lowest_of_60()
    {
        var tracker = Tracker();
        Facade.ShowGUI();

        tracker.SendFrameRates();

        // With no readings the two figures fall back differently: 0 for the median, 60 for the
        // lowest.
        Assert.Contains(_plugin.calls, c => c == "trackEventWithProperties([In App]-Performance-FPS-Median,{\"Session Median FPS\":0})");
        Assert.Equal(60, tracker.GetLowestFPS());
    }

    [Fact]
    public void The_salon_reports_the_lowest_rate_with_the_tool_in_hand_and_a_photo_without_clothes_names_none()
    {
        _engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
        Run(5);

        MixpanelEventTracking.Instance!.SendFrameRates();
        MixpanelEventTracking.LogPhotoTaken();

        // Only the start is matched, because the value goes on after the rate with text that this
        // check leaves open.
        Assert.Contains(_plugin.calls, c => c.StartsWith("trackEventWithProperties([In App]-Performance-FPS-Lowest,{\"Session Lowest FPS\":\"60 "));
        Assert.Contains(_plugin.calls, c => c.StartsWith("trackEventWithProperties([In App]-Photo Taken,") && c.Contains("\"Clothes Name\":\"NullCloth\""));
    }
}
