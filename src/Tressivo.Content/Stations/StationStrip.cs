using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The station strip: a row of shelves in front of the character, one per <see cref="StationType"/> in order, each
/// holding the handles of its tools. The cutting shelf carries scissors, trimmer and razor for the head; the beard shelf
/// carries the same three for facial hair; shelves whose tools are not in the salon yet stand empty.
/// </summary>
public static class StationStrip
{
    /// <summary>Distance along the strip between neighbouring stations: one station fills the view, and on a screen as
    /// wide as 21:9 the next one stays out of sight until the strip slides.</summary>
    public const float StationSpacing = 3.6f;

    /// <summary>Depth of the shelves, between the character and the camera.</summary>
    public const float Depth = 2f;

    public static readonly Vector2 BoardSize = new(2.45f, 0.4f);
    public const float BoardCentreY = 0.4f;
    public static readonly Vector2 LipSize = new(2.55f, 0.12f);
    public const float LipCentreY = 0.24f;

    /// <summary>The station's box: the shelf below the handles, so that a press on the character is never on the strip.</summary>
    public static readonly Vector3 BoxCentre = new(0f, 0.37f, 0f);
    public static readonly Vector3 BoxSize = new(2.5f, 0.3f, 0.4f);

    /// <summary>Handle places on a shelf, left to right as the child sees them (world x is mirrored).</summary>
    public static readonly Vector3[] HandlePlaces =
    {
        new(0.62f, 0.47f, 0.08f),
        new(0f, 0.47f, 0.08f),
        new(-0.62f, 0.47f, 0.08f),
    };

    private static readonly (StationType type, string board, string lip)[] Looks =
    {
        (StationType.Cutting, "#ffd6e4", "#ff9fbf"),
        (StationType.Curling, "#ffe6c7", "#ffbf7a"),
        (StationType.Colour, "#fff3b8", "#ffd84d"),
        (StationType.Shower, "#cdeeff", "#7cc8f5"),
        (StationType.Beard, "#e4dcff", "#a996f2"),
        (StationType.Photo, "#d6f5e3", "#7fd6a4"),
        (StationType.Clothes, "#ffdede", "#f59a9a"),
        (StationType.Bands, "#f5dcff", "#d39af2"),
        (StationType.HatsGlasses, "#dff7f7", "#80d6d6"),
        (StationType.Braiding, "#fbe3cf", "#e8ad7c"),
        (StationType.Accessories, "#e6f2cf", "#acd46f"),
    };

    /// <summary>
    /// Builds the strip under the root and returns the station manager that owns it. The pivot hangs under a parent
    /// mirrored in x, so the pivot's x reads as the strip position under the camera (a station's own x) and a finger
    /// moving right carries the strip right with it.
    /// </summary>
    public static StationManager Build(Transform root)
    {
        var mirror = new SceneObject("Station Strip");
        mirror.transform.SetParent(root, false);
        mirror.transform.localScale = new Vector3(-1f, 1f, 1f);
        var pivot = new SceneObject("Sliding Pivot");
        pivot.transform.SetParent(mirror.transform, false);

        var arrive = SoundBank.Effect(SoundBank.StationArrive);
        var stations = new Station[Looks.Length];
        for (int i = 0; i < Looks.Length; i++)
        {
            var (type, board, lip) = Looks[i];
            stations[i] = BuildStation(pivot.transform, i, type, Color.FromHex(board), Color.FromHex(lip));
            stations[i].stationIntroSound = arrive;
        }
        return new StationManager
        {
            stations = stations,
            stationDragging = new StationDragging { slidingPivotTransform = pivot.transform },
        };
    }

    private static Station BuildStation(Transform pivot, int index, StationType type, Color board, Color lip)
    {
        var obj = new SceneObject($"Station {type}");
        obj.transform.SetParent(pivot, false);
        obj.transform.localPosition = new Vector3(index * StationSpacing, 0f, Depth);
        // Undo the strip's mirror so that models keep the side they were drawn with.
        obj.transform.localScale = new Vector3(-1f, 1f, 1f);

        var shelf = new MeshBuilder()
            .RoundedRect(new Vector3(0f, BoardCentreY, -0.12f), BoardSize, 0.12f, board)
            .RoundedRect(new Vector3(0f, BoardCentreY + 0.02f, -0.118f), BoardSize - new Vector2(0.12f, 0.12f), 0.08f, MeshBuilder.Shade(board, 1.05f))
            .RoundedRect(new Vector3(0f, LipCentreY, 0.16f), LipSize, 0.07f, lip)
            .RoundedRect(new Vector3(0f, LipCentreY + 0.045f, 0.162f), LipSize - new Vector2(0.1f, 0.11f), 0.03f, MeshBuilder.Shade(lip, 1.12f))
            .ToMesh($"Shelf {type}");
        ScenePieces.MeshObject("Shelf", shelf, ScenePieces.VertexColor($"Shelf {type}"), Vector3.Zero, obj.transform);
        var emblem = StationEmblems.For(type, board);
        if (emblem != null)
            ScenePieces.MeshObject("Emblem", emblem, ScenePieces.VertexColor(emblem.name), new Vector3(0f, BoardCentreY + 0.02f, -0.11f), obj.transform);

        var collider = obj.AddComponent<BoxCollider>();
        collider.center = BoxCentre;
        collider.size = BoxSize;

        var station = obj.AddComponent<Station>();
        station.type = type;
        station.collider = collider;
        AddHandles(station, type);
        return station;
    }

    private static void AddHandles(Station station, StationType type)
    {
        var t = station.transform;
        switch (type)
        {
            case StationType.Cutting:
                station.selectedToolGUI = ToolHandles.Scissors(t, ToolType.Cut, HandlePlaces[0]);
                ToolHandles.Trimmer(t, ToolType.Trimmer, HandlePlaces[1]);
                ToolHandles.Razor(t, ToolType.ToolRazorHead, HandlePlaces[2]);
                break;
            case StationType.Beard:
                station.selectedToolGUI = ToolHandles.Scissors(t, ToolType.ToolCutBeard, HandlePlaces[0]);
                ToolHandles.Trimmer(t, ToolType.ToolBeardTrimmer, HandlePlaces[1]);
                ToolHandles.Razor(t, ToolType.Razor, HandlePlaces[2]);
                break;
        }
    }
}
