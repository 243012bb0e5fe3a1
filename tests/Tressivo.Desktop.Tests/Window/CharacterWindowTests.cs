using System.Diagnostics;

namespace Tressivo.Desktop.Tests.Window;

public sealed class CharacterWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-character-window").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private PngImage Shoot(string name, int frames, string? script = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var program = Path.Combine(AppContext.BaseDirectory, "Tressivo.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--scene", "salon", "--character", "Pimmo", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--mute" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (script != null)
        {
            var file = Path.Combine(_dir, name + ".json");
            File.WriteAllText(file, script);
            start.ArgumentList.Add("--script");
            start.ArgumentList.Add(file);
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}{stdout.Result}");
        return PngImage.Load(shot);
    }

    // The dark inside of a round open mouth, and the teeth of a laughing grin; the resting smile shows neither.
    private static bool MouthInside(Color32 c) => c.r > 60 && c.r < 128 && c.g < 48 && c.b < 64;
    private static bool Teeth(Color32 c) => c.r > 235 && c.g > 235 && c.b > 235;

    private static int Count(PngImage image, float x0, float y0, float x1, float y1, Func<Color32, bool> test)
    {
        int hits = 0;
        for (int y = (int)(y0 * image.height); y < (int)(y1 * image.height); y++)
            for (int x = (int)(x0 * image.width); x < (int)(x1 * image.width); x++)
                if (test(image.At(x, y))) hits++;
        return hits;
    }

    [WindowFact]
    public void The_child_smiles_while_waiting_and_opens_its_mouth_wide_when_the_scissors_cut()
    {
        // The band of the face between the eyes and the chin, where the mouth is.
        const float x0 = 0.44f, y0 = 0.46f, x1 = 0.56f, y1 = 0.54f;
        var waiting = Shoot("waiting", 200);
        // The first reaction of a visit comes once the child has settled for a few seconds.
        var cutting = Shoot("cutting", 330, """
            [
              {"frame": 120, "tool": "Cut"},
              {"frame": 300, "drag": {"from": ["hair", 0.02, 0.55], "to": ["hair", 0.98, 0.6], "frames": 30}}
            ]
            """);
        int restingInside = Count(waiting, x0, y0, x1, y1, MouthInside), restingTeeth = Count(waiting, x0, y0, x1, y1, Teeth);
        int inside = Count(cutting, x0, y0, x1, y1, MouthInside), teeth = Count(cutting, x0, y0, x1, y1, Teeth);
        Assert.True(restingInside + restingTeeth < 20, $"the resting smile shows {restingInside} dark mouth and {restingTeeth} teeth pixels");
        Assert.True(inside > 80 || teeth > 200, $"the reacting face shows only {inside} dark mouth and {teeth} teeth pixels");
    }
}
