namespace Tressivo.Content;

/// <summary>
/// The tools' looping sounds, registered beside the one-shots of the sound bank under the same folder. Loops are kept
/// apart because they run on without a start or end of their own.
/// </summary>
public static class ToolLoops
{
    public const string TrimmerBuzz = "trimmerBuzz";

    public static void Register() =>
        Resources.Register(SoundBank.Folder + TrimmerBuzz, () => new SALoop
        {
            name = TrimmerBuzz,
            Clips = new List<AudioClip> { ToolSoundRecipes.TrimmerBuzz() },
            BaseVolume = 0.7f,
        });
}
