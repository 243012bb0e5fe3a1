namespace Tressivo.Content;

/// <summary>
/// The salon's tools, in the order the tool manager looks them up: the empty hand, then the cutting tools for head
/// and facial hair with their sounds, then the styling tools, and the falling piece every cut drops.
/// </summary>
public static class SalonTools
{
    private const int Head = (int)HairLocationType.HeadHair;
    private const int Facial = (int)HairLocationType.FacialHair;

    /// <summary>A cut piece: an empty mesh drawn by a renderer, filled from the strand when it falls.</summary>
    public static readonly Template HairCutoffPiece = new("HairCutoff", () =>
    {
        var obj = new SceneObject("HairCutoff");
        var rend = obj.AddComponent<MeshRenderer>();
        rend.mesh = HairCutOffInfo.CreatePieceMesh(SharedGameState.numberOfPointsPerHair);
        var piece = obj.AddComponent<HairCutoff>();
        piece.rend = rend;
        return obj;
    });

    /// <summary>
    /// A short, soft white streak that follows the finger while a cutting tool is used. It swells from a soft point
    /// under the tool and thins and fades smoothly towards its tail, so neither end shows a hard edge; its sides are
    /// clear, and every point fades by its age, so a quick stroke leaves no wedge behind when the finger stops.
    /// </summary>
    public static readonly Template FingerTrail = new("ToolTrail", () =>
    {
        var obj = new SceneObject("ToolTrail");
        var trail = obj.AddComponent(new TrailRenderer(64)
        {
            time = 0.3f,
            startWidth = 0.12f,
            taperByAge = true,
            edgeAlpha = 0f,
            widthCurve = new AnimationCurve(new Keyframe(0f, 0.35f), new Keyframe(0.12f, 1f), new Keyframe(0.55f, 0.55f), new Keyframe(1f, 0f)).SmoothTangents(),
            colorGradient = new Gradient(
                new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(new Color(1f, 0.9f, 0.95f, 1f), 1f) },
                new[]
                {
                    new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(0.7f, 0.1f), new GradientAlphaKey(0.55f, 0.3f),
                    new GradientAlphaKey(0.3f, 0.55f), new GradientAlphaKey(0.1f, 0.8f), new GradientAlphaKey(0f, 1f),
                }),
        });
        var material = ScenePieces.VertexColorTransparent("Tool trail", 3100);
        // Always over the hair and the face, wherever the finger is.
        material.depthTest = false;
        trail.material = material;
        return obj;
    });

    /// <summary>Creates the tools under the root and hands them to its tool manager; gives the hair types the falling piece.</summary>
    public static void Add(Game game)
    {
        var toolsObject = new SceneObject("Tools");
        toolsObject.transform.SetParent(game.transform, false);
        var pick = SoundBank.Effect(SoundBank.ToolPick);
        var snip = SoundBank.Effect(SoundBank.Snip);
        var swish = SoundBank.Effect(SoundBank.RazorSwish);
        var buzz = SoundBank.Loop(ToolLoops.TrimmerBuzz);
        var buzzStart = SoundBank.Effect(SoundBank.TrimmerBuzzStart);
        var squish = SoundBank.Effect(SoundBank.FoamSquish);

        var tools = new List<Tool>
        {
            Make<ToolEmpty>(toolsObject, ToolType.None, Head | Facial),
            Scissors(toolsObject, ToolType.Cut, Head, snip, pick),
            Scissors(toolsObject, ToolType.ToolCutBeard, Facial, snip, pick),
            Trimmer(toolsObject, ToolType.Trimmer, Head, buzz, buzzStart, pick),
            Trimmer(toolsObject, ToolType.ToolBeardTrimmer, Facial, buzz, buzzStart, pick),
            Razor(toolsObject, ToolType.Razor, Facial, swish, squish, pick),
            Razor(toolsObject, ToolType.ToolRazorHead, Head, swish, squish, pick),
            Photo(toolsObject),
            Backdrops(toolsObject),
            Make<ToolPhotoFaceChanger>(toolsObject, ToolType.PhotoFaceChanger, 0),
            Make<ToolAccessoryPlacer>(toolsObject, ToolType.AccessoriesPlacer, Head | Facial),
        };
        StylingTools.AddTo(tools, toolsObject, pick);
        CareTools.AddTo(tools, toolsObject);
        ShowerContent.AddTo(tools, toolsObject);
        var inHand = new SceneObject("Tool In Hand");
        inHand.transform.SetParent(game.transform, false);
        inHand.AddComponent<ToolInHand>();

        game.toolManager ??= new ToolManager();
        game.toolManager.tools = tools.ToArray();
        game.toolManager.tapSparkleTemplate = ToolParticles.TapSparkle;
        game.toolManager.tapSparkleSound = SoundBank.Effect(SoundBank.Twinkle);
        game.toolManager.tapCharacterSound = SoundBank.Effect(SoundBank.SoftBubble);
        if (game.hairTypeManager != null) game.hairTypeManager.hairCutOffTemplate = HairCutoffPiece;
    }

    private static ToolPhoto Photo(SceneObject parent)
    {
        var tool = Make<ToolPhoto>(parent, ToolType.Photo, 0);
        PhotoStationContent.SetSounds(tool);
        return tool;
    }

    private static ToolPhotoBackgroundSelector Backdrops(SceneObject parent)
    {
        var tool = Make<ToolPhotoBackgroundSelector>(parent, ToolType.PhotoBackgroundSelector, 0);
        PhotoStationContent.SetSounds(tool);
        return tool;
    }

    private static ToolCut Scissors(SceneObject parent, ToolType type, int locations, SAEffect? snip, SAEffect? pick) =>
        Blade<ToolCut>(parent, type, locations, snip, pick);

    private static ToolTrimmer Trimmer(SceneObject parent, ToolType type, int locations, SALoop? buzz, SAEffect? buzzStart, SAEffect? pick)
    {
        var tool = HandTool<ToolTrimmer>(parent, type, locations, pick);
        tool.trimmerBuzzSound = buzz;
        tool.trimmerBuzzStartSound = buzzStart;
        return tool;
    }

    private static ToolRazor Razor(SceneObject parent, ToolType type, int locations, SAEffect? swish, SAEffect? squish, SAEffect? pick)
    {
        var tool = Blade<ToolRazor>(parent, type, locations, swish, pick);
        tool.foamRemoveSound = squish;
        return tool;
    }

    /// <summary>A tool that sparkles and sounds <paramref name="stroke"/> on each stroke that affects hair.</summary>
    private static T Blade<T>(SceneObject parent, ToolType type, int locations, SAEffect? stroke, SAEffect? pick) where T : Tool, new()
    {
        var tool = HandTool<T>(parent, type, locations, pick);
        tool.oneShotParticleTemplate = ToolParticles.SnipSparkle;
        tool.toolActionSound = stroke;
        return tool;
    }

    /// <summary>A tool with the finger trail that sounds <paramref name="pick"/> when it is chosen.</summary>
    internal static T HandTool<T>(SceneObject parent, ToolType type, int locations, SAEffect? pick) where T : Tool, new()
    {
        var tool = Make<T>(parent, type, locations);
        tool.trailTemplate = FingerTrail;
        tool.toolSelectSound = pick;
        return tool;
    }

    internal static T Make<T>(SceneObject parent, ToolType type, int locations) where T : Tool, new()
    {
        var obj = new SceneObject(type.ToString());
        obj.transform.SetParent(parent.transform, false);
        var tool = obj.AddComponent<T>();
        tool.type = type;
        tool.affectedHairLocationTypes = locations;
        return tool;
    }
}
