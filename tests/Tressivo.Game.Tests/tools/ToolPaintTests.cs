/*
 * Sprays two strands that share a mesh and reads the colours back. The nested Fixture gives the
 * tool a one-colour gradient and two can sizes, and its Spray repeats the pair of calls a step
 * needs: HandOff copies the settings for the worker, then Action paints with them. Between steps
 * the tool keeps a spray radius and a fill value from 0 to 1 for each pair of mesh vertices, and
 * ActionEnd resets both. Sprays that should build on each other must therefore run without an
 * ActionEnd between them.
 */
using System.Numerics;

/// <summary>The spray can on a row of strands sharing one hair mesh: how it colours, widens, fills and switches size.</summary>
public class ToolPaintTests
{
    private const float Dt = 1f / 60f;
    private static readonly Color Paint = new(0.1f, 0.9f, 0.3f, 1f);

    private sealed class Fixture
    {
        public readonly CutFixture f = new(2);
        public readonly ToolPaint paint;
        public readonly PaintSizeConfig big = Size(PaintSizeType.Big, 0.4f), small = Size(PaintSizeType.Small, 0.2f);

        public Fixture()
        {
            // Both ends are the same colour, so the expected result does not depend on where along
            // the gradient a strand is painted.
            SharedGameState.Instance.activeColorGradient = Gradient.TwoColor(Paint, Paint);
            paint = new SceneObject("paint").AddComponent<ToolPaint>();
            paint.type = ToolType.Paint;
            paint.affectedHairLocationTypes = (int)HairLocationType.HeadHair;
            paint.paintSizes = new[] { big, small };
            paint.Setup(f.character);
            HandOff();
        }

        /// <summary>What the manager does before each worker step: the paint's copies for the worker.</summary>
        public void HandOff() => paint.CopyActionForWorker();

        public void Spray(Vector3 at, int steps = 1)
        {
            for (int i = 0; i < steps; i++)
            {
                HandOff();
                paint.Action(new Tool.ToolAction { touchWorldPos = at, prevTouchWorldPos = at, deltaTime = Dt, time = 100f + i * Dt });
            }
        }

        private static PaintSizeConfig Size(PaintSizeType size, float spraySize)
        {
            var obj = new SceneObject("spray " + size);
            var ps = obj.AddComponent<ParticleSystem>();
            return new PaintSizeConfig
            {
                paintSize = size,
                spraySize = spraySize,
                particleSystem = new ToolParticleSystem(ps, new ParticleTemplate("spray", () => new SceneObject("spray"))),
            };
        }
    }

    [Fact]
    public void WithNoCanPressedTheFirstSizeIsInHandAndTheSprayColoursTheMeshKeepingItsDryness()
    {
        var x = new Fixture();
        Assert.Equal(PaintSizeType.Big, x.paint.paintSize);
        x.f.hairs[0].wetFactor = 0.3f;
        // The wetness reaches the mesh only when the colours are rebuilt. It lands in alpha: 255 ×
        // (1 − 0.3) = 178.5, stored as 178.
        x.f.hairs[0].UpdateColors();
        var before = x.f.ColorsOf(0);
        Assert.Equal(178, before[0].a);
        x.Spray(CutFixture.At(0, 0.3f), 30);

        var after = x.f.ColorsOf(0);
        int changed = 0;
        for (int i = 0; i < after.Length; i++)
        {
            Assert.Equal(before[i].a, after[i].a);
            if (after[i].r != before[i].r || after[i].g != before[i].g) changed++;
        }
        Assert.True(changed >= 2, "the spray changed no colour of the strand under it");
        // The pair under the finger is fully repainted in the paint's colour.
        var line = x.f.hairs[0].customLineRenderer;
        int under = 0;
        for (int k = 1; k < line.vertexCount; k++)
            if (MathF.Abs(line.points[k].position.Y - 0.3f) < MathF.Abs(line.points[under].position.Y - 0.3f)) under = k;
        // Each point owns two neighbouring mesh vertices, so point k starts at colour 2k. The
        // paint's 0.9 green is 229.5 of 255 and its 0.1 red is 25.5, hence the ranges below.
        Color32 full = after[2 * under];
        Assert.InRange(full.g, 225, 230);
        Assert.InRange(full.r, 24, 27);
        Assert.True(x.f.hairs[0].isPainted);
        Assert.InRange(x.f.hairs[0].minLengthToRootPainted, 0f, 1f);
    }

    [Fact]
    public void OnlyStrandsWithAPaintedPairAreMarkedPainted()
    {
        var x = new Fixture();
        x.Spray(CutFixture.At(0, 0.3f), 5);
        Assert.True(x.f.hairs[0].isPainted);
        Assert.False(x.f.hairs[1].isPainted);
        // A fresh fixture gives the unpainted colours of the same strand, so any stray paint on
        // strand 1 would show.
        Assert.Equal(x.f.ColorsOf(1), new CutFixture(2).ColorsOf(1));
    }

    [Fact]
    public void TheSprayWidensFromItsStartToItsLimitAndStartsAgainEachTouch()
    {
        var x = new Fixture();
        Assert.Equal(ToolPaint.kPaintStartSize, x.paint.paintRadius);
        x.Spray(CutFixture.At(0, 0.3f), 3);
        Assert.True(x.paint.paintRadius > ToolPaint.kPaintStartSize);
        // Starting just under the limit makes the next steps overshoot it, so the exact value
        // shows the radius is clamped.
        x.paint._paintCurrentSize = ToolPaint.kPaintMaxSize - 1e-4f;
        x.Spray(CutFixture.At(0, 0.3f), 3);
        Assert.Equal(ToolPaint.kPaintMaxSize, x.paint.paintRadius);

        x.paint.ActionEnd(new STTouch(), Dt);
        Assert.Equal(ToolPaint.kPaintStartSize, x.paint.paintRadius);
        Assert.All(x.paint._colorLerpVals!, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void APairStopsFillingOnceFullAndNoValueLeavesZeroToOne()
    {
        var x = new Fixture();
        x.Spray(CutFixture.At(0, 0.3f), 120);
        var values = x.paint._colorLerpVals!;
        Assert.Contains(values, v => v == 1f);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        var full = x.f.ColorsOf(0);
        // A different colour now: full pairs keep what they have.
        SharedGameState.Instance.activeColorGradient = Gradient.TwoColor(Color.red, Color.red);
        // The touch has not ended, so the fill values from the first spray still stand and full
        // pairs must refuse the red.
        x.Spray(CutFixture.At(0, 0.3f), 5);
        var again = x.f.ColorsOf(0);
        // The offset counts mesh vertices, two to a pair, so half of it is the strand's first
        // entry in the fill values for the whole mesh. Pairs below 1 are skipped, as they may
        // still take the new colour.
        int firstPair = x.f.hairs[0].customLineRenderer.indexOffset / 2;
        for (int k = 0; k < again.Length / 2; k++)
            if (values[firstPair + k] == 1f) Assert.Equal(full[2 * k], again[2 * k]);
    }

    [Fact]
    public void SwitchingToTheSmallCanStopsTheBigCansSprayAndTakesItsSize()
    {
        var x = new Fixture();
        x.big.particleSystem!.Play();
        Assert.True(x.big.particleSystem.isPlaying);
        x.paint.SetPaintSize(PaintSizeType.Small);
        Assert.False(x.big.particleSystem.isPlaying);
        Assert.Equal(PaintSizeType.Small, x.paint.paintSize);
        // The worker reads its own copy of the spray size, which changes only at the hand-off.
        x.HandOff();
        Assert.Equal(0.2f, x.paint._workerSpraySize);
    }
}
