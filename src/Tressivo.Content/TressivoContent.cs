namespace Tressivo.Content;

/// <summary>Entry point of the authored content: registers shaders and resources once and gives the scene build list.</summary>
public static class TressivoContent
{
    /// <summary>Build index of the intro.</summary>
    public const int IntroScene = 0;

    /// <summary>Build index of the main menu.</summary>
    public const int MenuScene = 1;

    /// <summary>Build index of the salon.</summary>
    public const int SalonScene = 2;

    private static bool _registered;

    /// <summary>The build list: 0 intro, 1 main menu, 2 salon.</summary>
    public static SceneDefinition[] Scenes() => new[]
    {
        new SceneDefinition("intro", IntroSceneBuilder.Build),
        new SceneDefinition("menu", MenuSceneBuilder.Build),
        new SceneDefinition("salon", SalonSceneBuilder.Build),
    };

    /// <summary>Registers shaders and named resources (safe to call more than once).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        BasicShaders.Register();
        HairShader.RegisterHairContent();
        SceneLayers.Register();
        ToolShadowShader.Register();
        ColourCanShader.Register();
        StationScripting.Register();
        EffectTemplates.Register();
        HairBorneDescriptors.Register();
        TwoFingerSwipeStep.Register();
        SoundBank.Register();
        MusicLibrary.Start();
        MusicScripting.Register();
        StreetContent.Register();
        SurroundingsReport.Register();
        SalonEntryReport.Register();
        ToolLoops.Register();
        EntranceSounds.Register();
        CharacterTemplates.Register();
        SalonSceneBuilder.defaultCharacter ??= CharacterTemplates.Pimmo;
        CharacterHairReport.Register();
        CharacterVariationScripting.Register();
        CharacterReactionReport.Register();
        HairScriptPoint.Register();
        HandleScriptPoint.Register();
        ColorPickerScripting.Register();
        CardScriptPoint.Register();
        ButtonScriptPoints.Register();
        StyleStore.Register();
        MainMenuReport.Register();
        IntroReport.Register();
        ToolScripting.Register();
        PhotoScripting.Register();
        AccessoryTemplates.Register();
        GarmentContent.Register();
        AccessoryScripting.Register();
        QualityReport.Register();
        ProductRecords.Register();
        ServicesArt.Register();
    }

    /// <summary>Sets up a fresh engine with the content's build list; the engine starts with no scene root.</summary>
    public static void Install(GameEngine engine)
    {
        Register();
        Root.Reset();
        // The quality choices come before anything reads the shared state or sets up hair.
        QualityContent.Install(engine);
        // What the music and the street keep "for the whole run" starts afresh with each engine.
        MusicManager.ResetRun();
        MainMenuAudioManager._timeInClip = 0f;
        TimeOfDayManager.ResetRun();
        CarManager.ResetCounts();
        Radio.taps = 0;
        // The services and their product records belong to one run.
        Lumo.Platform.PlatformSettingsMultiplexer.Reset();
        Lumo.Brivo.Facade.ResetRun();
        Lumo.Brivo.ParentalLock.ResetRun();
        engine.scenes.SetBuildList(Scenes());
    }
}
