using System.Numerics;

/// <summary>
/// The script points of the menus' buttons: ["backButton"] (the salon's back arrow) and ["diceButton"] (the main
/// menu's dice), the middle of the button on screen while it is shown.
/// </summary>
public static class ButtonScriptPoints
{
    public const string BackButton = "backButton";
    public const string DiceButton = "diceButton";

    public static void Register()
    {
        ScriptPoints.Register(BackButton, _ => Resolve(BackButton));
        ScriptPoints.Register(DiceButton, _ => Resolve(DiceButton));
    }

    /// <summary>The screen point (pixels, origin bottom-left) of the named button, or null while it is not shown.</summary>
    public static Vector2? Resolve(string kind) => kind switch
    {
        BackButton => At(Game.Instance?.guiManager?.backButton),
        DiceButton => At(MainMenuManager.Instance?.guiManager?.randomButton),
        _ => null,
    };

    private static Vector2? At(UiButton? button)
    {
        if (button == null || !button.visible || button.guiCamera == null) return null;
        var screen = button.guiCamera.WorldToScreenPoint(button.transform.position);
        return new Vector2(screen.X, screen.Y);
    }
}
