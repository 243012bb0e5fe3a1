using System.Numerics;

/// <summary>
/// The script point ["hair", u, v]: a point inside the screen-space bounding box of the salon character's hair, u from
/// its left edge and v from its top edge, both 0..1.
/// </summary>
public static class HairScriptPoint
{
    public const string Kind = "hair";

    public static void Register() => ScriptPoints.Register(Kind, Resolve);

    public static Vector2? Resolve(float[] args)
    {
        var character = Game.Instance?.characterManager?.characterInstance;
        var camera = Camera.main;
        if (character == null || camera == null || args.Length < 2) return null;
        if (!TryScreenBounds(character.characterHairs, camera, out var min, out var max)) return null;
        float u = Math.Clamp(args[0], 0f, 1f), v = Math.Clamp(args[1], 0f, 1f);
        // Screen pixels grow upwards, while v counts down from the top like every other script point.
        return new Vector2(min.X + (max.X - min.X) * u, max.Y - (max.Y - min.Y) * v);
    }

    /// <summary>Screen-space box (pixels, origin bottom-left) of every visible strand's drawn points.</summary>
    public static bool TryScreenBounds(CharacterHairs hairs, Camera camera, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        for (int s = 0; s < hairs.hairCount; s++)
        {
            var hair = hairs.hairs[s];
            var line = hair.customLineRenderer;
            if (line.isInvisible) continue;
            var toWorld = hair.transform.localToWorldMatrix;
            foreach (var point in line.points)
            {
                var screen = camera.WorldToScreenPoint(Vector3.Transform(point.position, toWorld));
                if (screen.Z <= 0f) continue;
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return min.X <= max.X && min.Y <= max.Y;
    }
}
