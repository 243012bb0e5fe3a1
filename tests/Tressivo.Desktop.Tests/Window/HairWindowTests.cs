using System.Diagnostics;

namespace Tressivo.Desktop.Tests.Window;

public sealed class HairWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-hair-window").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // The child's hair runs from a dark brown root to a light brown tip: red above green above blue, never as light as
    // skin. The pink walls (blue above green) and the skin (red near white) do not pass.
    private static bool Brown(Color32 c) => c.r > c.g + 15 && c.g > c.b + 8 && c.r >= 50 && c.r <= 235 && c.r - c.b > 0.3f * c.r;

    private static float BrownShare(PngImage image, float x0, float y0, float x1, float y1)
    {
        int brown = 0, total = 0;
        for (int y = (int)(y0 * image.height); y < (int)(y1 * image.height); y++)
            for (int x = (int)(x0 * image.width); x < (int)(x1 * image.width); x++, total++)
                if (Brown(image.At(x, y))) brown++;
        return brown / (float)total;
    }

    [WindowFact]
    public void The_salon_shows_brown_strand_hair_on_and_around_the_childs_head()
    {
        var shot = Path.Combine(_dir, "hair.png");
        var program = Path.Combine(AppContext.BaseDirectory, "Tressivo.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--scene", "salon", "--character", "Pimmo", "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--mute" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}{stdout.Result}");

        var image = PngImage.Load(shot);
        float crown = BrownShare(image, 0.42f, 0.2f, 0.58f, 0.28f);
        float head = BrownShare(image, 0.33f, 0.15f, 0.67f, 0.65f);
        float wall = BrownShare(image, 0.75f, 0.05f, 0.95f, 0.3f);
        Assert.True(crown > 0.5f, $"only {crown:P0} of the crown is hair-coloured");
        Assert.True(head > 0.15f, $"only {head:P0} of the head area is hair-coloured");
        Assert.True(wall < 0.01f, $"{wall:P0} of the wall looks like hair: the colour test is too loose");
    }
}
