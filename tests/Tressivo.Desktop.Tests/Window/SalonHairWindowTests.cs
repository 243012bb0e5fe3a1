namespace Tressivo.Desktop.Tests.Window;

public sealed class SalonHairWindowTests : IDisposable
{
    private readonly ProgramShots _shots = new("tressivo-hair-window");

    public void Dispose() => _shots.Dispose();

    // The long-haired child's brown: red leads, green well below it and blue lower still; this keeps out the pink
    // wall, the skin, the golden mirror frame and the white highlights.
    private static bool Brown(Color32 c) => c.r >= 50 && c.r <= 235 && c.g < c.r * 0.76f && c.b < c.r * 0.55f && c.g > c.b;

    private static int CountBrown(PngImage image, float left, float top, float right, float bottom) => image.Count(left, top, right, bottom, Brown);

    [WindowFact]
    public void The_salon_shows_the_childs_brown_hair_over_and_beside_the_head_but_not_on_the_walls()
    {
        var image = _shots.Salon("Pimmo", 200, "Pimmo");
        // Fractions of the screen from the top-left: the crown above the eyes, the two sides of the face, a wall patch.
        int crown = CountBrown(image, 0.42f, 0.2f, 0.58f, 0.3f);
        int left = CountBrown(image, 0.37f, 0.35f, 0.42f, 0.6f);
        int right = CountBrown(image, 0.58f, 0.35f, 0.63f, 0.6f);
        int wall = CountBrown(image, 0.05f, 0.05f, 0.25f, 0.3f);
        int crownArea = (int)(0.16f * image.width * 0.1f * image.height);
        Assert.True(crown > crownArea / 3, $"crown: {crown} of {crownArea}");
        Assert.True(left > 500 && right > 500, $"sides: {left} and {right}");
        Assert.Equal(0, wall);
    }
}
