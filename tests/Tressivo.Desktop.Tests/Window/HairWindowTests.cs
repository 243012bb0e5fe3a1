namespace Tressivo.Desktop.Tests.Window;

public sealed class HairWindowTests : IDisposable
{
    private readonly ProgramShots _shots = new("tressivo-hair-window");

    public void Dispose() => _shots.Dispose();

    // The child's hair runs from a dark brown root to a light brown tip: red above green above blue, never as light as
    // skin. The pink walls (blue above green) and the skin (red near white) do not pass.
    private static bool Brown(Color32 c) => c.r > c.g + 15 && c.g > c.b + 8 && c.r >= 50 && c.r <= 235 && c.r - c.b > 0.3f * c.r;

    private static float BrownShare(PngImage image, float x0, float y0, float x1, float y1) => image.Share(x0, y0, x1, y1, Brown);

    [WindowFact]
    public void The_salon_shows_brown_strand_hair_on_and_around_the_childs_head()
    {
        // Once the child has walked in and sits on the chair.
        var image = _shots.Salon("hair", 220);
        float crown = BrownShare(image, 0.42f, 0.2f, 0.58f, 0.28f);
        float head = BrownShare(image, 0.33f, 0.15f, 0.67f, 0.65f);
        float wall = BrownShare(image, 0.8f, 0.02f, 0.97f, 0.18f);
        Assert.True(crown > 0.5f, $"only {crown:P0} of the crown is hair-coloured");
        Assert.True(head > 0.15f, $"only {head:P0} of the head area is hair-coloured");
        Assert.True(wall < 0.01f, $"{wall:P0} of the wall looks like hair: the colour test is too loose");
    }
}
