using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The colour board on the colour shelf: a cream frame holding twelve by two colour cells (the rainbow cell at the
/// bottom right), folded flat until the station opens and then flapping open with a bounce, and the round marker
/// that follows the finger over it, filled with the colour under it.
/// </summary>
public static class ColourBoard
{
    /// <summary>The cells' area, which is also the board's touch box: each cell a little taller than wide.</summary>
    public static readonly Vector2 CellArea = new(1.14f, 0.27f);
    public const float FrameMargin = 0.04f;
    public const float CellGap = 0.008f;
    /// <summary>How far the board stands in front of the shelf's back.</summary>
    public const float Depth = 0.05f;
    /// <summary>The board's height of the cells while folded, as a share of its open height.</summary>
    public const float FoldedScale = 0.06f;
    public const float IndicatorRadius = 0.05f;

    private static readonly Color FrameRim = Color.FromHex("#ff9fcf");
    private static readonly Color FrameFace = Color.FromHex("#fffaf0");
    private static readonly Color Ink = Color.FromHex("#5a4a6a");

    /// <summary>Builds the board at the place on the station; the caller hands it the cans' paint windows.</summary>
    public static ToolGUIColorPicker Create(Transform station, Vector3 at)
    {
        var handleObject = new SceneObject("Colour Board");
        handleObject.transform.SetParent(station, false);
        handleObject.transform.localPosition = at + new Vector3(0f, 0f, Depth);
        var collider = handleObject.AddComponent<BoxCollider>();
        collider.size = new Vector3(CellArea.X, CellArea.Y, 0.1f);

        var player = handleObject.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.AddClip(Open());
        player.AddClip(Close());

        var board = ColourBoardPalette.Create();
        var model = new SceneObject(ToolHandleClips.ModelPath);
        model.transform.SetParent(handleObject.transform, false);
        model.transform.localScale = new Vector3(0.9f, FoldedScale, 1f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = BoardMesh(board);
        renderer.material = ScenePieces.VertexColor("Colour board");

        var picker = handleObject.AddComponent<ToolGUIColorPicker>();
        picker.tool = ToolType.None;
        picker.collider = collider;
        picker.model = model.transform;
        picker.colors = board;
        picker.renderer = renderer;
        picker.colorPickerAnimation = player;
        // The board has no lift of its own: pressing it leaves the hand empty while the colour is chosen.
        picker.newToolAnimation = player;
        picker.decreaseSensitivityToStartDrag = true;
        picker.selectedGradient = ColourBoardPalette.SharedGradient();
        picker.colorPickerUnfoldSound = SoundBank.Effect(SoundBank.BoardUnfold);
        picker.colorPickerInitialTouchSound = SoundBank.Effect(SoundBank.BoardTouch);
        picker.colorPickerNoteSoundC1 = SoundBank.Effect(SoundBank.NoteC1);
        picker.colorPickerNoteSoundC2 = SoundBank.Effect(SoundBank.NoteC2);
        picker.colorPickerSpecialLoopSound = SoundBank.Loop(ToolLoops.RainbowShimmer);
        picker.colorPickerIndicator = Indicator(station, at + new Vector3(0f, 0f, Depth + 0.03f));
        return picker;
    }

    private static AnimationClip Open()
    {
        var clip = new AnimationClip(ToolGUIColorPicker.kOpenClip, 0.5f, AnimationWrapMode.Once);
        clip.Curve(ToolHandleClips.ModelPath, AnimatedProperty.ScaleY, ToolHandleClips.Smooth((0f, FoldedScale), (0.1f, FoldedScale), (0.3f, 1.12f), (0.4f, 0.95f), (0.5f, 1f)));
        clip.Curve(ToolHandleClips.ModelPath, AnimatedProperty.ScaleX, ToolHandleClips.Smooth((0f, 0.9f), (0.1f, 1.05f), (0.3f, 0.97f), (0.5f, 1f)));
        clip.Curve(ToolHandleClips.ModelPath, AnimatedProperty.ScaleZ, AnimationCurve.Constant(1f));
        return clip;
    }

    private static AnimationClip Close()
    {
        var clip = new AnimationClip(ToolGUIColorPicker.kCloseClip, 0.3f, AnimationWrapMode.Once);
        clip.Curve(ToolHandleClips.ModelPath, AnimatedProperty.ScaleY, ToolHandleClips.Smooth((0f, 1f), (0.1f, 1.08f), (0.3f, FoldedScale)));
        clip.Curve(ToolHandleClips.ModelPath, AnimatedProperty.ScaleX, ToolHandleClips.Smooth((0f, 1f), (0.3f, 0.9f)));
        clip.Curve(ToolHandleClips.ModelPath, AnimatedProperty.ScaleZ, AnimationCurve.Constant(1f));
        return clip;
    }

    /// <summary>
    /// The board's look: a pink-rimmed cream frame and the cells, each drawn in bands from its top colour to its
    /// bottom one (at the middle of the strand), with a small shine at its top corner. Column 0 is at +x, the
    /// child's left.
    /// </summary>
    public static Mesh BoardMesh(ColorPickerGUI board)
    {
        var b = new MeshBuilder();
        var outer = CellArea + new Vector2(2f * FrameMargin);
        b.RoundedRect(new Vector3(0f, -0.012f, -0.004f), outer + new Vector2(0.02f), 0.07f, MeshBuilder.Shade(FrameRim, 0.8f));
        b.RoundedRect(Vector3.Zero, outer, 0.065f, FrameRim);
        b.RoundedRect(new Vector3(0f, 0f, 0.002f), CellArea + new Vector2(FrameMargin), 0.04f, FrameFace);
        float cw = CellArea.X / ColorPickerGUI.kColumns, ch = CellArea.Y / ColorPickerGUI.kRows;
        for (int row = 0; row < ColorPickerGUI.kRows; row++)
        for (int col = 0; col < ColorPickerGUI.kColumns; col++)
        {
            var section = board.SectionAt(col, row);
            if (section == null) continue;
            var centre = new Vector3(CellArea.X * 0.5f - (col + 0.5f) * cw, CellArea.Y * 0.5f - (row + 0.5f) * ch, 0.004f);
            var size = new Vector2(cw - 2f * CellGap, ch - 2f * CellGap);
            bool rainbow = section is ColorPickerRainbowSection;
            int strips = rainbow ? 12 : 4;
            for (int s = 0; s < strips; s++)
            {
                float f0 = s / (float)strips, f1 = (s + 1) / (float)strips;
                var top = section.SampleAt(f0, 0.5f);
                var bottom = section.SampleAt(f1, 0.5f);
                float y = centre.Y + size.Y * (0.5f - (f0 + f1) * 0.5f);
                b.Quad(new Vector3(centre.X, y, centre.Z), new Vector2(size.X, size.Y / strips), bottom, top);
            }
            var shine = Color.Lerp(section.SampleAt(0f, 0.5f), Color.white, 0.65f);
            b.Ellipse(centre + new Vector3(size.X * 0.22f, size.Y * 0.3f, 0.002f), new Vector2(size.X * 0.14f, size.Y * 0.08f), shine, shine, 12);
        }
        return b.ToMesh("Colour board");
    }

    // The marker lies flat on its own plane with its up axis towards the camera; its picture is turned back to face it.
    private static ColorPickerIndicator Indicator(Transform station, Vector3 at)
    {
        var obj = new SceneObject("Colour Marker");
        obj.transform.SetParent(station, false);
        obj.transform.localPosition = at;
        obj.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var picture = new SceneObject("Picture");
        picture.transform.SetParent(obj.transform, false);
        picture.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        var ring = new MeshBuilder()
            .Disc(new Vector3(0.004f, -0.008f, -0.004f), IndicatorRadius * 1.2f, MeshBuilder.Shade(Ink, 0.9f), 40)
            .Disc(Vector3.Zero, IndicatorRadius * 1.2f, Ink, 40)
            .Disc(new Vector3(0f, 0f, 0.002f), IndicatorRadius, Color.white, 40)
            .Ellipse(new Vector3(IndicatorRadius * 0.28f, IndicatorRadius * 0.32f, 0.008f), new Vector2(IndicatorRadius * 0.2f, IndicatorRadius * 0.12f), Color.white, Color.white, 16)
            .ToMesh("Colour marker ring");
        ScenePieces.MeshObject("Ring", ring, ScenePieces.VertexColor("Colour marker ring"), Vector3.Zero, picture.transform);
        var fill = new MeshBuilder()
            .Disc(Vector3.Zero, IndicatorRadius * 0.72f, Color.white, 40)
            .ToMesh("Colour marker fill");
        var fillObject = ScenePieces.MeshObject("Fill", fill, ScenePieces.VertexColor("Colour marker fill"), new Vector3(0f, 0f, 0.004f), picture.transform);
        var indicator = obj.AddComponent<ColorPickerIndicator>();
        indicator.fill = fillObject.GetComponent<MeshRenderer>();
        return indicator;
    }
}
