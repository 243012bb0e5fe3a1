/*
 * Checks the row of station dots in a running salon: where the dots stand across the touch box and
 * how they grow in. Each test gets a fresh fixture that has already run the opening, then reads
 * the DotManager's own fields. Expected values come from the same collider, curves and clock that
 * the dots use, so retuning a curve moves both sides together.
 */
using System.Numerics;

public class DotManagerTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    [Fact]
    public void The_row_spans_the_touch_box_from_its_right_end_in_world_which_the_child_sees_as_the_left()
    {
        var dots = _salon.dots;
        var box = dots.touchCollider!;
        // Layout widened the box tenfold after reading its bounds.
        float width = box.size.X / DotManager.kTouchColliderWidening * box.transform.lossyScale.X;
        float right = box.transform.position.X + box.center.X + width * 0.5f;
        // Index 0 is the dot at the highest world x; later dots step down in x.
        Assert.Equal(right, dots._staticDots[0].position.X, 4);
        Assert.Equal(right - width, dots._staticDots[^1].position.X, 4);
        // Eleven dots leave ten gaps, hence a tenth of the width each.
        for (int i = 1; i < dots._staticDots.Length; i++)
            Assert.Equal(width / 10f, dots._staticDots[i - 1].position.X - dots._staticDots[i].position.X, 4);
        // Half a gap as a fraction of the row: 0.1 / 2.
        Assert.Equal(0.05f, dots._interDotRelativeDistanceDeadZone, 5);
        var a = _salon.guiCamera.WorldToScreenPoint(dots._staticDots[0].position).X;
        var b = _salon.guiCamera.WorldToScreenPoint(dots._staticDots[1].position).X;
        Assert.Equal(0.5f * MathF.Abs(a - b), dots._interDotScreenDistanceDeadZone, 2);
    }

    [Fact]
    public void The_first_and_last_dots_pop_up_at_their_own_delays_and_speeds()
    {
        var dots = _salon.dots;
        var first = dots._staticDots[0];
        var last = dots._staticDots[^1];
        // Read before the dots are told to appear, since both ages below count from this moment.
        float start = Time.time;
        dots.StaticDotsAppear();
        Assert.True(dots._showDots);
        float lastDelay = dots.appearStartOffsetAnimationCurve.Evaluate(1f);
        // Without a clear delay on the last dot, the loop could not tell its timing from an
        // undelayed one.
        Assert.True(lastDelay > 0.1f);

        for (int frame = 0; frame < 60; frame++)
        {
            _salon.Frames(1);
            float elapsed = Time.time - start;
            // The first dot's age runs at 0.7 speed, the last one's at full speed; clamping at
            // zero holds each at the curve's start until its delay is over.
            float t0 = MathF.Max(elapsed - dots.appearStartOffsetAnimationCurve.Evaluate(0f), 0f) * 0.7f;
            float t1 = MathF.Max(elapsed - lastDelay, 0f);
            Assert.Equal(first._endScale.X * dots.appearAnimationCurve.Evaluate(t0), first.transform.localScale.X, 3);
            Assert.Equal(last._endScale.X * dots.appearAnimationCurve.Evaluate(t1), last.transform.localScale.X, 3);
        }
        Assert.False(dots._showDots);
        Assert.Equal(first._endScale, first.transform.localScale);
    }
}
