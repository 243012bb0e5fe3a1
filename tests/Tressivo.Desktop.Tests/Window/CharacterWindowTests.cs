namespace Tressivo.Desktop.Tests.Window;

public sealed class CharacterWindowTests : IDisposable
{
    private readonly ProgramShots _shots = new("tressivo-character-window");

    public void Dispose() => _shots.Dispose();

    // The dark inside of a round open mouth, and the teeth of a laughing grin; the resting smile shows neither.
    private static bool MouthInside(Color32 c) => c.r > 60 && c.r < 128 && c.g < 48 && c.b < 64;
    private static bool Teeth(Color32 c) => c.r > 235 && c.g > 235 && c.b > 235;

    [WindowFact]
    public void The_child_smiles_while_waiting_and_opens_its_mouth_wide_when_the_scissors_cut()
    {
        // The band of the face between the eyes and the chin, where the mouth is.
        const float x0 = 0.44f, y0 = 0.46f, x1 = 0.56f, y1 = 0.54f;
        // After the entrance (the child sits down 3.2 s into the salon) and long before the first idle fidget (10 s
        // on), even on a slow machine.
        var waiting = _shots.Salon("waiting", 240);
        // The first reaction of a visit comes once the child has settled for a few seconds. The shot is taken soon after
        // a quick stroke, with the scissors at the side of the head: the reaction lasts a second and a half of real
        // time, which a loaded machine runs in fewer frames.
        var cutting = _shots.Salon("cutting", 382, script: """
            [
              {"frame": 220, "tool": "Cut"},
              {"frame": 360, "drag": {"from": ["hair", 0.02, 0.55], "to": ["hair", 0.98, 0.6], "frames": 15}}
            ]
            """);
        int restingInside = waiting.Count(x0, y0, x1, y1, MouthInside), restingTeeth = waiting.Count(x0, y0, x1, y1, Teeth);
        int inside = cutting.Count(x0, y0, x1, y1, MouthInside), teeth = cutting.Count(x0, y0, x1, y1, Teeth);
        Assert.True(restingInside + restingTeeth < 20, $"the resting smile shows {restingInside} dark mouth and {restingTeeth} teeth pixels");
        Assert.True(inside > 60 || teeth > 60, $"the reacting face shows only {inside} dark mouth and {teeth} teeth pixels");
    }
}
