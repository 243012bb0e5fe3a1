/*
 * Checks that a gradient blends colour and alpha on separate key lists and joins them into one
 * colour. Evaluate is sampled on, between and beyond the keys, and the results are compared with a
 * small tolerance across the four channels together.
 */
namespace Tressivo.Engine.Tests.Curves;

public class GradientTests
{
    private static void Near(Color expected, Color actual)
    {
        var d = expected.ToVector4() - actual.ToVector4();
        Assert.True(d.Length() < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Colour_and_alpha_blend_between_their_own_keys_and_hold_beyond_them()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // Keys given out of order on purpose.
        var g = new Gradient(
            new[] { new GradientColorKey(blue, 0.8f), new GradientColorKey(red, 0.2f) },
            new[] { new GradientAlphaKey(0f, 0.5f), new GradientAlphaKey(1f, 0f) });

        Near(new Color(1, 0, 0, 1), g.Evaluate(0f));
        // Colour is still pure red at its first key, while alpha has already fallen from 1 toward
        // 0 at 0.5: 1 - 0.2 / 0.5 = 0.6.
        Near(new Color(1, 0, 0, 0.6f), g.Evaluate(0.2f));
        Near(new Color(0.5f, 0, 0.5f, 0f), g.Evaluate(0.5f));
        // Blue's share is (0.65 - 0.2) / (0.8 - 0.2) = 0.75; alpha stays at 0 past its last key.
        Near(new Color(0.25f, 0, 0.75f, 0f), g.Evaluate(0.65f));
        Near(new Color(0, 0, 1, 0), g.Evaluate(1f));
        Near(new Color(0, 0, 1, 0), g.Evaluate(7f));
        Near(new Color(1, 0, 0, 1), g.Evaluate(-7f));
    }

    [Fact]
    public void Without_keys_a_gradient_is_opaque_white_and_two_colour_keeps_alpha()
    {
        var empty = new Gradient(Array.Empty<GradientColorKey>(), Array.Empty<GradientAlphaKey>());
        Near(Color.white, empty.Evaluate(0.4f));
        Near(Color.white, new Gradient().Evaluate(0.9f));
        var fade = Gradient.TwoColor(new Color(0, 1, 0, 1), new Color(0, 1, 0, 0));
        Near(new Color(0, 1, 0, 0.25f), fade.Evaluate(0.75f));
    }
}
