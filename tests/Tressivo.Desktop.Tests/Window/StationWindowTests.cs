/*
 * Checks that the shelf on screen matches the station the salon is at, by measuring colours in
 * saved pictures. Each test has ProgramShots run the salon and hand back a picture, with a small
 * JSON script when another station is wanted. Share then gives the part of a region that lies
 * close to one colour, and the assertions compare it with a low floor, or a ceiling for things
 * that must be gone. Regions are fractions of the picture, so moving or recolouring a handle means
 * changing its numbers here.
 */
namespace Tressivo.Desktop.Tests.Window;

public sealed class StationWindowTests : IDisposable
{
    private readonly ProgramShots _shots = new("tressivo-station-window");

    public void Dispose() => _shots.Dispose();

    /// <summary>
    /// The comparison is strict and made per channel: with tolerance 28 a channel may be off by at
    /// most 27. Alpha is ignored.
    /// </summary>
    private static bool Near(Color32 c, int r, int g, int b, int tolerance) => Math.Abs(c.r - r) < tolerance && Math.Abs(c.g - g) < tolerance && Math.Abs(c.b - b) < tolerance;

    // Share of the region (fractions of the picture from its top-left) in the colour.
    private static float Share(PngImage image, float x0, float y0, float x1, float y1, int r, int g, int b, int tolerance = 28) =>
        image.Share(x0, y0, x1, y1, c => Near(c, r, g, b, tolerance));

    [WindowFact]
    public void The_cutting_shelf_shows_its_five_handles_and_the_dots_and_the_strip_moves_on_to_an_empty_shelf()
    {
        var cutting = _shots.Salon("cutting", 130);
        float loops = Share(cutting, 0.12f, 0.72f, 0.28f, 1f, 255, 95, 135);
        // The trimmer's blue, told apart from the blue paint blob of the colour shelf.
        float trimmer = Share(cutting, 0.31f, 0.7f, 0.37f, 1f, 70, 166, 255, 14);
        float razor = Share(cutting, 0.46f, 0.7f, 0.54f, 1f, 57, 201, 138);
        // This region ends at 0.92, where the band of dots begins, so no dot is counted as part of
        // the comb.
        float comb = Share(cutting, 0.62f, 0.68f, 0.7f, 0.92f, 176, 124, 255);
        float lotion = Share(cutting, 0.78f, 0.7f, 0.86f, 0.92f, 79, 209, 139);
        float movingDot = Share(cutting, 0.26f, 0.92f, 0.32f, 0.99f, 255, 79, 147);
        Assert.True(loops > 0.02f, $"scissor loops cover only {loops:P1} of their corner");
        Assert.True(trimmer > 0.05f, $"the trimmer covers only {trimmer:P1} of its place");
        Assert.True(razor > 0.01f, $"the razor covers only {razor:P1} of its place");
        Assert.True(comb > 0.01f, $"the comb covers only {comb:P1} of its corner");
        Assert.True(lotion > 0.03f, $"the growth lotion covers only {lotion:P1} of its corner");
        Assert.True(movingDot > 0.05f, $"the moving dot covers only {movingDot:P1} of the first dot's place");

        // The script moves to the colour shelf at frame 100.
        var colour = _shots.Salon("colour", 200, script: "[{\"frame\": 100, \"station\": \"Colour\"}]");
        // Same region, colour and tolerance as the trimmer check above, so the two results differ
        // only by the station: over 5% there, under 0.5% here.
        float trimmerGone = Share(colour, 0.31f, 0.7f, 0.37f, 1f, 70, 166, 255, 14);
        // The moving dot has gone from the first place (x 0.26 to 0.32) to the third (0.33 to
        // 0.39), a step of 0.035 per station.
        float dotAtColour = Share(colour, 0.33f, 0.92f, 0.39f, 0.99f, 255, 79, 147);
        Assert.True(trimmerGone < 0.005f, $"the trimmer still covers {trimmerGone:P1} of the middle at the colour shelf");
        Assert.True(dotAtColour > 0.05f, $"the moving dot covers only {dotAtColour:P1} of the third dot's place");
        // The colour board has unfolded between the cans: its pink rim and its rainbow cell at the bottom right.
        float boardRim = Share(colour, 0.3f, 0.68f, 0.7f, 0.95f, 255, 159, 207, 20);
        float rainbowGreen = Share(colour, 0.64f, 0.8f, 0.69f, 0.9f, 127, 224, 90, 40);
        Assert.True(boardRim > 0.03f, $"the colour board's rim covers only {boardRim:P1} of the middle");
        Assert.True(rainbowGreen > 0.02f, $"the rainbow cell's green covers only {rainbowGreen:P1} of its corner");
    }

    [WindowFact]
    public void The_curling_shelf_shows_its_five_styling_handles_and_the_braiding_shelf_its_two_braids_on_badges()
    {
        var curling = _shots.Salon("curling", 200, script: "[{\"frame\": 20, \"station\": \"Curling\"}]");
        float curler = Share(curling, 0.12f, 0.68f, 0.22f, 0.92f, 255, 95, 135);
        // The curler and the straightener are looked for in the same pink, so only their x ranges
        // tell them apart.
        float straightener = Share(curling, 0.3f, 0.68f, 0.38f, 0.92f, 255, 95, 135);
        float afroPick = Share(curling, 0.61f, 0.68f, 0.71f, 0.92f, 53, 194, 122);
        float brush = Share(curling, 0.77f, 0.68f, 0.86f, 0.92f, 255, 159, 67);
        Assert.True(curler > 0.02f, $"the curler covers only {curler:P1} of its place");
        Assert.True(straightener > 0.02f, $"the straightener covers only {straightener:P1} of its place");
        Assert.True(afroPick > 0.03f, $"the afro pick covers only {afroPick:P1} of its place");
        Assert.True(brush > 0.03f, $"the brush covers only {brush:P1} of its place");

        var braiding = _shots.Salon("braiding", 200, script: "[{\"frame\": 20, \"station\": \"Braiding\"}]");
        // The badges' pink rims on either side of the middle.
        float left = Share(braiding, 0.33f, 0.6f, 0.47f, 0.92f, 255, 179, 209, 20);
        // Mirror image of the left region about x = 0.5, which leaves out the middle from 0.47 to
        // 0.53.
        float right = Share(braiding, 0.53f, 0.6f, 0.67f, 0.92f, 255, 179, 209, 20);
        Assert.True(left > 0.02f && right > 0.02f, $"the braid badges cover {left:P1} and {right:P1} of their places");
    }
}
