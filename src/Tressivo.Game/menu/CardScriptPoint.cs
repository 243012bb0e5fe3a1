using System.Numerics;

/// <summary>
/// The script point ["card", i]: the middle of the i-th card of the main-menu line-up, counted from 0 at the left of
/// the screen, where it is drawn now; ["cardBadge", i]: that card's fresh-start badge.
/// </summary>
public static class CardScriptPoint
{
    public const string Kind = "card";
    public const string BadgeKind = "cardBadge";

    public static void Register()
    {
        ScriptPoints.Register(Kind, Resolve);
        ScriptPoints.Register(BadgeKind, ResolveBadge);
    }

    /// <summary>["cardBadge", i]: the fresh-start badge of the i-th card from the left, while it is shown.</summary>
    public static Vector2? ResolveBadge(float[] args)
    {
        var menu = MainMenuManager.Instance;
        var camera = menu?.cameraManager.mainCamera ?? Camera.main;
        if (menu == null || camera == null || args.Length < 1) return null;
        var cards = CardsLeftToRight(menu.characterLoader, camera);
        int index = (int)MathF.Round(args[0]);
        if (index < 0 || index >= cards.Count) return null;
        var slot = menu.characterLoader.polaroidTableTargets[cards[index].slot];
        if (!slot.badgeShown || slot.badge == null) return null;
        var screen = camera.WorldToScreenPoint(slot.badge.position);
        return new Vector2(screen.X, screen.Y);
    }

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
