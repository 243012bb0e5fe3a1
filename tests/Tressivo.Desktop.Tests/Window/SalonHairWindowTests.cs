using System.Diagnostics;

namespace Tressivo.Desktop.Tests.Window;

public sealed class SalonHairWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-hair-window").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // The long-haired child's brown: red leads, green well below it and blue lower still; this keeps out the pink
    // wall, the skin, the golden mirror frame and the white highlights.
    private static bool Brown(Color32 c) => c.r >= 50 && c.r <= 235 && c.g < c.r * 0.76f && c.b < c.r * 0.55f && c.g > c.b;

    private PngImage Shoot(string character)
    {
        var shot = Path.Combine(_dir, character + ".png");
        var program = Path.Combine(AppContext.BaseDirectory, "Tressivo.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--scene", "salon", "--character", character, "--frames", "200", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--mute" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}{stdout.Result}");
        return PngImage.Load(shot);
    }

    private static int CountBrown(PngImage image, float left, float top, float right, float bottom)
    {
        int count = 0;
        for (int y = (int)(top * image.height); y < (int)(bottom * image.height); y++)
            for (int x = (int)(left * image.width); x < (int)(right * image.width); x++)
                if (Brown(image.At(x, y))) count++;
        return count;
    }

    [WindowFact]
    public void The_salon_shows_the_childs_brown_hair_over_and_beside_the_head_but_not_on_the_walls()
    {
        var image = Shoot("Pimmo");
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
