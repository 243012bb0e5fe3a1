using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The station strip: a row of shelves in front of the character, one per <see cref="StationType"/> in order, each
/// holding the handles of its tools in a row. The cutting shelf carries scissors, trimmer, razor, comb and growth lotion for the head;
/// the beard shelf the same for facial hair with the beard brush and beard lotion; the curling shelf the four texture tools and the
/// brush; the colour shelf the big and small spray cans; the shower shelf the shower head on its hose and the towel; the braiding shelf the two braid sizes; the bands shelf its accessory boxes and the band. Shelves whose
/// tools are not in the salon yet show an emblem instead.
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

    /// <summary>The most handles a shelf holds in one row.</summary>
    public const int MaxHandles = 6;

    /// <summary>Widest distance between neighbouring handles, and the span of the widest row (centre to centre).</summary>
    public const float HandleSpacing = 0.62f;
    public const float MaxRowSpan = 2f;

    /// <summary>
    /// Place of handle <paramref name="index"/> of a row of <paramref name="count"/>, left to right as the child sees
    /// them: centred on the shelf, as far apart as three handles stand, closer for longer rows (never so close that
    /// their touch boxes meet).
    /// </summary>
    public static Vector3 HandlePlace(int index, int count)
    {
        count = Math.Clamp(count, 1, MaxHandles);
        float spacing = count > 1 ? MathF.Min(HandleSpacing, MaxRowSpan / (count - 1)) : 0f;
        return new Vector3(((count - 1) * 0.5f - index) * spacing, HandlePlaces[1].Y, HandlePlaces[1].Z);
    }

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

        var collider = obj.AddComponent<BoxCollider>();
        collider.center = BoxCentre;
        collider.size = BoxSize;

        Station station = type switch
        {
            StationType.Photo => obj.AddComponent<PhotoStation>(),
            StationType.Beard => obj.AddComponent<BeardStation>(),
            _ when HasBoxes(type) => obj.AddComponent<AccessoriesStation>(),
            _ => obj.AddComponent<Station>(),
        };
        station.type = type;
        station.collider = collider;
        AddHandles(station, type);
        if (station is BeardStation beard) FitFlap(beard, board, lip);
        // A shelf with handles shows them; an empty one shows what it will be for.
        var emblem = HasBoxes(type) || station.sceneObject.GetComponentsInChildren<ToolGUI>(true).Length > 0 ? null : StationEmblems.For(type, board);
        if (emblem != null)
            ScenePieces.MeshObject("Emblem", emblem, ScenePieces.VertexColor(emblem.name), new Vector3(0f, BoardCentreY + 0.02f, -0.11f), obj.transform);
        return station;
    }

    /// <summary>Whether the station's shelf carries accessory boxes instead of an emblem.</summary>
    public static bool HasBoxes(StationType type) =>
        type is StationType.HatsGlasses or StationType.Accessories or StationType.Bands or StationType.Clothes;

    // A box sits on the shelf a little lower than a handle, on the same places.
    private static Vector3 BoxPlace(int i) => HandlePlaces[i] + new Vector3(0f, -0.04f, 0f);

    private static Vector2 ShirtPicture(MeshBuilder b)
    {
        var ink = Color.white;
        b.RoundedRect(new Vector3(0f, -0.02f, 0f), new Vector2(0.5f, 0.6f), 0.1f, ink);
        b.RoundedRect(new Vector3(0.32f, 0.14f, 0f), new Vector2(0.26f, 0.2f), 0.08f, ink);
        b.RoundedRect(new Vector3(-0.32f, 0.14f, 0f), new Vector2(0.26f, 0.2f), 0.08f, ink);
        return new Vector2(0.9f, 0.6f);
    }

    private static Vector2 DressPicture(MeshBuilder b)
    {
        var ink = Color.white;
        b.RoundedRect(new Vector3(0f, 0.14f, 0f), new Vector2(0.36f, 0.3f), 0.08f, ink);
        b.Polygon(new Vector3(0f, -0.12f, 0f), new[] { new Vector2(0.18f, 0.14f), new Vector2(0.36f, -0.22f), new Vector2(-0.36f, -0.22f), new Vector2(-0.18f, 0.14f) }, ink, ink);
        return new Vector2(0.72f, 0.66f);
    }

    private static void AddHandles(Station station, StationType type)
    {
        var t = station.transform;
        switch (type)
        {
            case StationType.Cutting:
                station.selectedToolGUI = ToolHandles.Scissors(t, ToolType.Cut, HandlePlace(0, 5));
                ToolHandles.Trimmer(t, ToolType.Trimmer, HandlePlace(1, 5));
                ToolHandles.Razor(t, ToolType.ToolRazorHead, HandlePlace(2, 5));
                ToolHandles.Create(t, ToolType.Comb, StylingHandleModels.Comb(), HandlePlace(3, 5));
                ToolHandles.Create(t, ToolType.Grow, CareHandleModels.GrowLotion(), HandlePlace(4, 5));
                break;
            case StationType.Beard:
                station.selectedToolGUI = ToolHandles.Scissors(t, ToolType.ToolCutBeard, HandlePlace(0, 6));
                ToolHandles.Trimmer(t, ToolType.ToolBeardTrimmer, HandlePlace(1, 6));
                ToolHandles.Razor(t, ToolType.Razor, HandlePlace(2, 6));
                ToolHandles.Create(t, ToolType.BeardBrush, StylingHandleModels.BeardBrush(), HandlePlace(3, 6));
                ToolHandles.Create(t, ToolType.ShavingFoam, WashHandleModels.FoamCan(), HandlePlace(4, 6));
                // The lotion stands last, beside the flap that covers the other beard tools until there is a beard.
                ToolHandles.Create(t, ToolType.BeardGrowingLotion, CareHandleModels.BeardLotion(), HandlePlace(5, 6));
                break;
            case StationType.Curling:
                station.selectedToolGUI = ToolHandles.Create(t, ToolType.Curler, StylingHandleModels.Curler(), HandlePlace(0, 5));
                ToolHandles.Create(t, ToolType.Straightener, StylingHandleModels.Straightener(), HandlePlace(1, 5));
                ToolHandles.Create(t, ToolType.Frizzer, StylingHandleModels.Frizzer(), HandlePlace(2, 5));
                ToolHandles.Create(t, ToolType.Afroer, StylingHandleModels.AfroPick(), HandlePlace(3, 5));
                ToolHandles.Create(t, ToolType.Brush, StylingHandleModels.Brush(), HandlePlace(4, 5));
                break;
            case StationType.Colour:
                // Big can, colour board, small can: the board in the middle, the cans wide apart at its sides.
                var big = SprayCanHandle(t, PaintSizeType.Big, CareHandleModels.BigSprayCan(), CareHandleModels.BigCanSize, ColourCanPlace(0));
                station.selectedToolGUI = big.handle;
                var board = ColourBoard.Create(t, ColourBoardPlace);
                var small = SprayCanHandle(t, PaintSizeType.Small, CareHandleModels.SmallSprayCan(), CareHandleModels.SmallCanSize, ColourCanPlace(1));
                board.canRenderers = new[] { big.window, small.window };
                break;
            case StationType.Shower:
                // Left to right: the shower head, the shampoo, the towel and the blow-dryer; the head is never the
                // handle the shelf picks for itself.
                ShowerContent.Handle(t, HandlePlace(0, 4));
                station.selectedToolGUI = ToolHandles.Create(t, ToolType.Shampoo, WashHandleModels.ShampooBottle(), HandlePlace(1, 4));
                ToolHandles.Create(t, ToolType.Towel, StylingHandleModels.Towel(), HandlePlace(2, 4));
                ToolHandles.Create(t, ToolType.Blowdryier, WashHandleModels.BlowDryer(), HandlePlace(3, 4));
                break;
            case StationType.Braiding:
                station.selectedToolGUI = BraidHandle(t, StylingTools.SmallBraid, StylingHandleModels.SmallBraid(), HandlePlace(0, 2));
                BraidHandle(t, StylingTools.BigBraid, StylingHandleModels.BigBraid(), HandlePlace(1, 2));
                break;
            case StationType.Photo:
                PhotoStationContent.AddHandles(station, HandlePlaces);
                break;
            case StationType.HatsGlasses:
                station.selectedToolGUI = AccessoryBoxes.Create(t, BoxPlace(0), AccessoryTemplates.Hats, Color.FromHex("#4cc9f0"), AccessoryLooks.SunHat);
                AccessoryBoxes.Create(t, BoxPlace(1), AccessoryTemplates.Glasses, Color.FromHex("#f72585"), AccessoryLooks.RoundGlasses);
                AccessoryBoxes.Create(t, BoxPlace(2), AccessoryTemplates.HatsAndGlasses, Color.FromHex("#ffb703"), AccessoryLooks.Cap);
                break;
            case StationType.Accessories:
                station.selectedToolGUI = AccessoryBoxes.Create(t, BoxPlace(0), AccessoryTemplates.HeadPieces, Color.FromHex("#b5179e"), AccessoryLooks.Tiara);
                AccessoryBoxes.Create(t, BoxPlace(1), AccessoryTemplates.Necklaces, Color.FromHex("#06d6a0"), AccessoryLooks.PearlNecklace);
                AccessoryBoxes.Create(t, BoxPlace(2), AccessoryTemplates.Earrings, Color.FromHex("#ff8fab"), AccessoryLooks.HoopEarrings);
                break;
            case StationType.Bands:
                station.selectedToolGUI = AccessoryBoxes.Create(t, BoxPlace(0), AccessoryTemplates.SoftStrandItems, Color.FromHex("#ff70a6"), AccessoryLooks.Scrunchie);
                AccessoryBoxes.Create(t, BoxPlace(1), AccessoryTemplates.ClipStrandItems, Color.FromHex("#70d6ff"), AccessoryLooks.Bow);
                ToolHandles.Create(t, ToolType.Band, StylingHandleModels.Band(), HandlePlace(2, 3));
                break;
            case StationType.Clothes:
                station.selectedToolGUI = AccessoryBoxes.Create(t, BoxPlace(0), GarmentContent.Tops, Color.FromHex("#ef476f"), ShirtPicture);
                AccessoryBoxes.Create(t, BoxPlace(1), GarmentContent.Dresses, Color.FromHex("#9b5de5"), DressPicture);
                AccessoryBoxes.Create(t, BoxPlace(2), GarmentContent.Tshirts, Color.FromHex("#ffd166"), ShirtPicture);
                break;
        }
    }

    // Width the flap reaches past the outer tools' middles, to cover them whole.
    private const float FlapMargin = 0.42f;

    // The flap stands in front of every beard tool but the lotion, which stays out to grow a beard with.
    private static void FitFlap(BeardStation station, Color board, Color lip)
    {
        var handles = station.sceneObject.GetComponentsInChildren<ToolGUI>(true);
        var behind = new List<ToolGUI>();
        foreach (var handle in handles)
        {
            if (handle.tool == ToolType.BeardGrowingLotion) station.growLotionToolGUI = handle;
            else behind.Add(handle);
            if (handle.tool == ToolType.ToolCutBeard) station.scissorsToolGUI = handle;
        }
        station.toolsInFlap = behind.ToArray();
        // As wide as the row of tools it hides, and centred on it.
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var handle in behind)
        {
            left = MathF.Min(left, handle.transform.localPosition.X);
            right = MathF.Max(right, handle.transform.localPosition.X);
        }
        if (behind.Count == 0) return;
        float width = right - left + FlapMargin;
        station.toolFlap = BeardFlap.Build(station.transform, new Vector3((left + right) * 0.5f, LipCentreY + 0.06f, 0.17f), width, board, lip);
        station.beardStationIntroSound = SoundBank.Effect(SoundBank.FlapClack);
        station.flapCloseSound = station.beardStationIntroSound;
    }

    /// <summary>Where the colour board stands on its shelf: in the middle, a little below the handles' line.</summary>
    public static readonly Vector3 ColourBoardPlace = new(0f, 0.45f, 0.02f);

    /// <summary>How far the spray cans stand from the middle of the colour shelf, either side of the board.</summary>
    public const float ColourCanSpacing = 0.88f;

    // Can i of the colour shelf, left (0) and right (1) of the board as the child sees them.
    private static Vector3 ColourCanPlace(int i) => new(i == 0 ? ColourCanSpacing : -ColourCanSpacing, HandlePlaces[1].Y, HandlePlaces[1].Z);

    private static (ToolGUIColouring handle, MeshRenderer window) SprayCanHandle(Transform station, PaintSizeType size, Mesh model, System.Numerics.Vector2 canSize, Vector3 at)
    {
        var handle = ToolHandles.Create<ToolGUIColouring>(station, ToolType.Paint, model, at);
        handle.paintSize = size;
        handle.canSelectSound = SoundBank.Effect(SoundBank.CanRattle);
        handle.canUnselectSound = SoundBank.Effect(SoundBank.CanPutDown);
        // The paint window moves with the can's model; the colour board gives it the paint's colours.
        var window = ScenePieces.MeshObject("Paint window", CareHandleModels.SprayCanWindow(canSize), ColourCanShader.Material("Spray can paint"), Vector3.Zero, handle.model);
        return (handle, window.GetComponent<MeshRenderer>()!);
    }

    private static ToolGUIBraid BraidHandle(Transform station, ToolBraider.BraidTypeConfig size, Mesh model, Vector3 at)
    {
        var handle = ToolHandles.Create<ToolGUIBraid>(station, ToolType.Braider, model, at);
        handle.braidType = size;
        return handle;
    }
}
