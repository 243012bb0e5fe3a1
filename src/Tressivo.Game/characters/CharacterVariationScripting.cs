/// <summary>
/// The "variation" script step, {"variation": "next"}: the salon's child is dealt its next look (style, mood and
/// voice) as the menu's line-up would deal it.
/// </summary>
public static class CharacterVariationScripting
{
    public const string StepKey = "variation";

    public static void Register() => ScriptStepKinds.Register(StepKey, ReadStep);

    private static ScriptStep ReadStep(System.Text.Json.JsonElement value)
    {
        var what = ScriptJson.ReadString(value, StepKey);
        if (what != "next") throw new ScriptFormatException($"variation \"{what}\" is not known (the step is {{\"variation\": \"next\"}})");
        return new NextVariationStep();
    }

    /// <summary>Deals the salon's child its next look.</summary>
    public sealed class NextVariationStep : ScriptStep
    {
        public override void Apply(InputScript script, InputState input, int elapsed)
        {
            var manager = Game.Instance?.characterManager;
            if (manager == null) Log.Warning("Script: no salon is running; no new look is dealt.");
            else manager.DealNextVariation();
        }
    }
}
