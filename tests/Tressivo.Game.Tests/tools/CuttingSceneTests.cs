using System.Numerics;
using Tressivo.Content;

/// <summary>The salon headless: a child picks the scissors or the trimmer and drags across the hair.</summary>
public class CuttingSceneTests : SceneTest
{
    private const int SettleFrames = 330;

    private void DragAcrossHair(float v, int frames = 20)
    {
        QueueDragAcrossHair(v, frames);
        Run(frames + 4);
    }

    private float[] Lengths() => Game.Instance!.characterManager.characterInstance!.characterHairs.hairs.Select(h => h.length).ToArray();

    [Fact]
    public void ScissorsDraggedAcrossTheHairCutStrandsAndDropPieces()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        // The salon's entrance and first station come first; the child picks a tool after that.
        Run(SettleFrames);
        Game.Instance!.toolManager.SelectTool(ToolType.Cut);
        var before = Lengths();
        int pieces = HairCutoff.piecesSpawned;

        DragAcrossHair(0.5f);
        Run(30);

        var after = Lengths();
        int shorter = before.Zip(after).Count(p => p.Second < p.First - 1e-4f);
        Assert.True(shorter > 0, "no strand was cut");
        Assert.All(before.Zip(after), p => Assert.True(p.Second <= p.First + 1e-5f));
        Assert.True(HairCutoff.piecesSpawned > pieces, "no piece fell");
        var character = Game.Instance.characterManager.characterInstance!;
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
        Assert.False(Game.Instance.toolManager.HasTouch());
        // So many pieces at once make the child react with an expression.
        Assert.Contains(character.characterAnimation.playedClips.Keys, name => name.Contains("_reaction_"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void TheTrimmerAlongTheScalpShavesStrandsToStubble()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        // The salon's entrance and first station come first; the child picks a tool after that.
        Run(SettleFrames);
        Game.Instance!.toolManager.SelectTool(ToolType.Trimmer);
        var hairs = Game.Instance.characterManager.characterInstance!.characterHairs.hairs;
        var facial = hairs.Where(h => h.isFacialHair).Select(h => (hair: h, h.isShaved, h.length)).ToArray();

        // Drag slowly over every root of the head hair, low to high, so the trimmer sits on roots.
        var camera = SimplyTouch.ConversionCamera!;
        var roots = hairs.Where(h => h.locationType == HairLocationType.HeadHair)
            .Select(h => camera.WorldToScreenPoint(h.transform.position)).OrderBy(p => p.X).ToArray();
        var first = new Vector2(roots[0].X, roots[0].Y);
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = first } });
        foreach (var r in roots)
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Moved, position = new Vector2(r.X, r.Y) } });
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = first } });
        Run(roots.Length + 10);

        int stubs = hairs.Count(h => h.isShaved && MathF.Abs(h.length - ToolTrimmer.kStubLength) < 1e-5f);
        Assert.True(stubs > roots.Length / 4, $"{stubs} of {roots.Length} strands shaved");
        // The head's trimmer leaves the beard still to grow as it was.
        Assert.NotEmpty(facial);
        Assert.All(facial, f => Assert.Equal((f.isShaved, f.length), (f.hair.isShaved, f.hair.length)));
        Assert.Empty(_errors);
    }

    /// <summary>One touch per pass that visits the screen points in order.</summary>
    private void Touches(Vector2[] points, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = points[0] } });
            foreach (var p in points) _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Moved, position = p } });
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = points[^1] } });
            for (int gap = 0; gap < 3; gap++) _script.Enqueue(Array.Empty<PlatformTouch>());
        }
        Run(passes * (points.Length + 5) + 10);
    }

    [Fact]
    public void TheRazorOverTheBeardShortensItTouchByTouchAndThenShavesItOff()
    {
        CharacterManager.characterToLoadTemplate = CharacterTemplates.Bodo;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        // The salon's entrance and first station come first; the child picks a tool after that.
        Run(SettleFrames);
        Game.Instance!.toolManager.SelectTool(ToolType.Razor);
        var hairs = Game.Instance.characterManager.characterInstance!.characterHairs.hairs;
        var beard = hairs.Where(h => h.isBeard).ToArray();
        Assert.NotEmpty(beard);
        var camera = SimplyTouch.ConversionCamera!;
        // Along the middle of every beard strand, left to right.
        var points = beard.Select(h => h.trans.TransformPoint(new Vector3(h.p[1], 0f)))
            .Select(w => camera.WorldToScreenPoint(w)).OrderBy(p => p.X).Select(p => new Vector2(p.X, p.Y)).ToArray();
        float headBefore = hairs.Where(h => !h.isFacialHair).Sum(h => h.length);

        Touches(points, 1);
        Assert.Contains(beard, h => h.length < 0.26f - 0.04f);
        Touches(points, 6);
        Assert.Equal(ToolType.Razor, Game.Instance.toolManager.selectedToolType);

        int shaved = beard.Count(h => h.isShaved && h.customLineRenderer.isInvisible);
        Assert.True(shaved > beard.Length / 3, $"{shaved} of {beard.Length} beard strands shaved");
        Assert.Equal(headBefore, hairs.Where(h => !h.isFacialHair).Sum(h => h.length), 3);
        Assert.Empty(_errors);
    }

    [Theory]
    // count = Range(1, ⌊lerp(1, 5, cut length)⌋), the upper bound left out (an empty range gives 1).
    [InlineData(1f, 4)]
    [InlineData(0.5f, 2)]
    [InlineData(0.2f, 1)]
    public void A_falling_piece_starts_with_a_puff_of_one_to_a_count_that_grows_with_its_length(float cutLength, int most)
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(30);
        HairTaskGuard.WaitForTask();
        var game = Game.Instance!;
        var strand = game.characterManager.characterInstance!.characterHairs.hairs[0];
        var seen = new SortedSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var record = new HairCutOffInfo();
            Assert.True(record.TryTake());
            Assert.True(record.SetHairCutOffInfo(strand, Vector3.Zero, 8));
            record.cutLength = cutLength;
            record.isShaved = false;
            var pool = game.particleEffectsManager!.particleFx[(int)record.effectType]._pool;
            int before = pool.Sum(ps => ps.particleCount);
            game.hairTypeManager!.GetHairCutoff()!.StartAnimating(record);
            seen.Add(pool.Sum(ps => ps.particleCount) - before);
            Run(1);
        }
        Assert.Equal(Enumerable.Range(1, most), seen);
    }
}
