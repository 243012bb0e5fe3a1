using System.Numerics;

/// <summary>
/// The script point ["handle", i]: the middle of the i-th tool handle of the current station, counted from the left of
/// the screen (from 0). Handles are found where they are drawn now, so a lifted handle is hit where it hovers.
/// </summary>
public static class HandleScriptPoint
{
    public const string Kind = "handle";

    public static void Register() => ScriptPoints.Register(Kind, Resolve);

    public static Vector2? Resolve(float[] args)
    {
        var camera = Camera.main;
        if (camera == null || args.Length < 1) return null;
        var handles = HandlesLeftToRight(camera);
        int index = (int)MathF.Round(args[0]);
        if (index < 0 || index >= handles.Count) return null;
        return handles[index].screen;
    }

    /// <summary>The current station's handles with their screen points (pixels, origin bottom-left), left to right.</summary>
    public static List<(ToolGUI handle, Vector2 screen)> HandlesLeftToRight(Camera camera)
    {
        var list = new List<(ToolGUI, Vector2)>();
        var station = StationManager.Instance?.station;
        if (station == null) return list;
        foreach (var handle in station.toolGUIs)
        {
            var at = handle.collider is BoxCollider box
                ? box.transform.TransformPoint(box.center)
                : handle.transform.position;
            var screen = camera.WorldToScreenPoint(at);
            list.Add((handle, new Vector2(screen.X, screen.Y)));
        }
        list.Sort((a, b) => a.Item2.X.CompareTo(b.Item2.X));
        return list;
    }
}
