using System.Numerics;

/// <summary>
/// The script point ["card", i]: the middle of the i-th card of the main-menu line-up, counted from 0 at the left of
/// the screen, where it is drawn now.
/// </summary>
public static class CardScriptPoint
{
    public const string Kind = "card";

    public static void Register() => ScriptPoints.Register(Kind, Resolve);

    public static Vector2? Resolve(float[] args)
    {
        var menu = MainMenuManager.Instance;
        var camera = menu?.cameraManager.mainCamera ?? Camera.main;
        if (menu == null || camera == null || args.Length < 1) return null;
        var cards = CardsLeftToRight(menu.characterLoader, camera);
        int index = (int)MathF.Round(args[0]);
        if (index < 0 || index >= cards.Count) return null;
        return cards[index].screen;
    }

    /// <summary>The line-up's slots with their screen points (pixels, origin bottom-left), left to right.</summary>
    public static List<(int slot, Vector2 screen)> CardsLeftToRight(MainMenuCharacterLoader loader, Camera camera)
    {
        var list = new List<(int, Vector2)>();
        var slots = loader.polaroidTableTargets;
        for (int i = 0; i < slots.Length; i++)
        {
            if (loader.CharacterOnSlot(i) < 0) continue;
            var screen = camera.WorldToScreenPoint(slots[i].cardNode.position);
            list.Add((i, new Vector2(screen.X, screen.Y)));
        }
        list.Sort((a, b) => a.Item2.X.CompareTo(b.Item2.X));
        return list;
    }
}
