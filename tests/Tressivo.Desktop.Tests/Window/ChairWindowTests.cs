namespace Tressivo.Desktop.Tests.Window;

public sealed class ChairWindowTests : IDisposable
{
    private readonly ProgramShots _shots = new("tressivo-chair-window");

    public void Dispose() => _shots.Dispose();

    // The chair's pastel mint: green above blue, both well above red. The mirror's light blue (blue above green), the
    // wall's paler green band (blue close to red), the pink walls, the lavender counter, the skin, the brown hair and
    // the pink shirt do not pass.
    private static bool Mint(Color32 c) => c.g > 150 && c.g > c.b + 8 && c.g > c.r + 50 && c.b > c.r + 30;

    [WindowFact]
    public void Once_the_child_has_walked_in_it_sits_on_the_mint_chair_with_the_backrest_showing_beside_both_shoulders()
    {
        // Well after the child sits down (3.2 s into the salon), even on a slow machine.
        var image = _shots.Salon("seated", 260, "Pimmo");
        int left = image.Count(0.36f, 0.58f, 0.42f, 0.68f, Mint);
        int right = image.Count(0.58f, 0.58f, 0.64f, 0.68f, Mint);
        int face = image.Count(0.44f, 0.35f, 0.56f, 0.5f, Mint);
        int wall = image.Count(0.7f, 0.4f, 0.76f, 0.5f, Mint);
        Assert.True(left > 300 && right > 300, $"backrest beside the shoulders: {left} and {right} mint pixels");
        Assert.Equal(0, face);
        Assert.Equal(0, wall);
    }
}
