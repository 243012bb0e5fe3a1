/*
 * Checks the shadow offset and light position that the light manager publishes as shader globals.
 * BuildSalon assembles a small scene with curves, a light, a spawn point and a character template,
 * and adds it to the engine's world, which loads the character. Each test calls it first, because
 * it fills the fields the test uses, then moves the character's animation root, steps frames and
 * reads the globals back.
 */
using System.Numerics;

public class LightManagerTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private Game _game;
    private Transform _animationRoot;

    public void Dispose()
    {
        _engine.Shutdown();
        // The template is static and would otherwise carry over into the next test.
        CharacterManager.characterToLoadTemplate = null;
    }

    /// <summary>
    /// Everything is wired up before the object enters the world, since the character is created
    /// during that call and its root is read straight afterwards.
    /// </summary>
    private void BuildSalon(float curveValue)
    {
        var rootObject = new SceneObject("Game");
        var curves = new SceneObject("Curves");
        curves.transform.SetParent(rootObject.transform);
        var curveManager = curves.AddComponent<AnimationCurveManager>();
        // A constant curve returns the same value wherever it is sampled, so the expected numbers
        // depend on curveValue alone.
        curveManager.lightOffset = AnimationCurve.Constant(curveValue);
        curveManager.hairHighlightOffset = AnimationCurve.Constant(curveValue);
        var spawn = new SceneObject("Spawn");
        spawn.transform.SetParent(rootObject.transform);
        spawn.transform.position = new Vector3(0.5f, 0f, 0f);
        var light = new SceneObject("Light");
        light.transform.SetParent(rootObject.transform);
        light.transform.position = new Vector3(1f, 2f, 3f);

        _game = rootObject.AddComponent<Game>();
        _game.curveManager = curveManager;
        _game.characterManager = new CharacterManager
        {
            defaultCharacterToLoad = new Template("Child", () =>
            {
                var child = new SceneObject("Child");
                var animationRoot = new SceneObject("Root");
                animationRoot.transform.SetParent(child.transform);
                child.AddComponent<Character>().root = animationRoot.transform;
                return child;
            }),
            characterSpawnTransform = spawn.transform,
        };
        _game.lightManager = new LightManager { lightTrans = light.transform };
        CharacterManager.characterToLoadTemplate = null;
        _engine.world.Add(rootObject, 0);
        _animationRoot = _game.characterManager.characterInstance!.root!;
    }

    private static Vector4 Global(string name) => ShaderGlobals.GetVector(name);

    /// <summary>
    /// The light starts at x = 1 and the expected x moves five units per unit of curve: 1 - 5 = -4,
    /// 1 and 1 + 5 = 6. The shadow's x is -0.06 times the curve value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.06f, 0f, -4f)]
    [InlineData(0f, 0f, -0.09f, 1f)]
    [InlineData(1f, -0.06f, 0f, 6f)]
    public void Light_and_shadow_follow_the_curves(float curveValue, float shadowX, float shadowY, float lightX)
    {
        BuildSalon(curveValue);
        // The character reports where its animation root stands from its first late tick on.
        _engine.Frame();
        _engine.Frame();

        var shadow = Global(LightManager.ShadowOffsetProperty);
        Assert.Equal(shadowX, shadow.X, 4);
        Assert.Equal(shadowY, shadow.Y, 4);
        Assert.Equal(1f, shadow.Z, 4);
        Assert.Equal(new Vector4(lightX, 2f, 3f, 0f), Global(LightManager.LightPositionProperty));
    }

    [Fact]
    public void Shadow_fades_while_the_character_is_away_until_it_has_rested_after_two_seconds()
    {
        BuildSalon(0f);
        // The expected Z falls in step with the distance: 0.05 away gives 0.5, and 0.08 in the
        // last test gives 0.2.
        CSTransform.SetLocalX(_animationRoot, -0.05f);
        _engine.Frame();
        _engine.Frame();
        Assert.Equal(0.5f, Global(LightManager.ShadowOffsetProperty).Z, 3);

        CSTransform.SetLocalX(_animationRoot, 0f);
        // Two seconds at 60 frames each, plus five spare frames so that the limit is surely
        // passed.
        for (int i = 0; i < 60 * 2 + 5; i++) _engine.Frame();
        Assert.False(_game.lightManager.applyShadowOffsetFix);

        // At this distance the fade would take Z down to 0, so a Z of 1 shows that the fix is
        // really off.
        CSTransform.SetLocalX(_animationRoot, -0.1f);
        _engine.Frame();
        _engine.Frame();
        Assert.Equal(1f, Global(LightManager.ShadowOffsetProperty).Z, 4);
    }

    [Fact]
    public void Shadow_fix_stays_on_while_the_character_is_away_after_two_seconds()
    {
        BuildSalon(0f);
        CSTransform.SetLocalX(_animationRoot, -0.08f);
        // Three seconds exceed the two second limit, but the character never comes to rest, so
        // time alone must not end the fix.
        for (int i = 0; i < 60 * 3; i++) _engine.Frame();

        Assert.True(_game.lightManager.applyShadowOffsetFix);
        Assert.Equal(0.2f, Global(LightManager.ShadowOffsetProperty).Z, 3);
    }
}
