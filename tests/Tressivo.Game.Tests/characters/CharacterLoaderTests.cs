/*
 * Runs the character viewer in a real engine with a fixed clock: a known model name must give a
 * character with hair parented to the camera, an unknown one a logged warning and no character.
 * The name travels through the shared game state, so it is set before the first frame and put back
 * afterwards.
 */
using Tressivo.Content;

public class CharacterLoaderTests
{
    [Theory]
    [InlineData("Bodo", true)]
    [InlineData("Nobody", false)]
    public void The_viewer_builds_the_named_character_in_front_of_the_camera_or_logs_and_stays_empty(string model, bool found)
    {
        var warnings = new List<string>();
        // The lock guards the list in case a message is logged from another thread; only warnings
        // and worse are kept.
        LogListener listen = (m, s, t) => { if (t >= LogType.Warning) lock (warnings) warnings.Add(m); };
        Log.AddListener(listen);
        var state = SharedGameState.Instance;
        string before = state.currentModel;
        Root.Reset();
        var engine = new GameEngine(new FixedClock());
        try
        {
            TressivoContent.Register();
            HairTypesContent.AddManager(engine);
            var view = new SceneObject("Viewer");
            var camera = view.AddComponent<Camera>();
            var loader = view.AddComponent<CharacterLoader>();
            engine.world.Add(view, 0);
            state.currentModel = model;
            // A few frames give the loader time to start and build the character before the result
            // is read.
            for (int i = 0; i < 3; i++) engine.Frame();

            Assert.Equal(found, loader.character != null);
            if (found)
            {
                Assert.Same(camera.transform, loader.character!.transform.parent);
                Assert.True(loader.character.characterHairs.hairCount > 0);
                Assert.Empty(warnings);
            }
            else Assert.Contains(warnings, w => w.Contains("Characters/Nobody"));
        }
        finally
        {
            // The state and the log outlive this test, so both are restored even when an assert
            // fails.
            state.currentModel = before;
            Log.RemoveListener(listen);
            engine.Shutdown();
        }
    }
}
