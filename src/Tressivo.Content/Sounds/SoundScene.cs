namespace Tressivo.Content;

/// <summary>Puts the sound player into a scene. Add it before the scene's root so sounds played while the root sets up find their players.</summary>
public static class SoundScene
{
    /// <summary>Adds an object "SimplyAudio" with the scene's sound player and its default pools.</summary>
    public static SimplyAudio AddSimplyAudio(Scene scene)
    {
        var obj = new SceneObject("SimplyAudio");
        var audio = obj.AddComponent<SimplyAudio>();
        scene.Add(obj);
        return audio;
    }

    /// <summary>Adds the sound player and the salon's sound hub, handing the hub to the salon root's audio manager.</summary>
    public static AudioHub AddSalonSounds(Scene scene, Game game)
    {
        AddSimplyAudio(scene);
        var obj = new SceneObject("AudioHub");
        var hub = obj.AddComponent<AudioHub>();
        hub.popHair = SoundBank.Effect(SoundBank.PopHair);
        hub.unPopHair = SoundBank.Effect(SoundBank.UnPopHair);
        EntranceSounds.AddTo(hub);
        scene.Add(obj);
        game.audioManager ??= new AudioManager();
        game.audioManager.audioHub = hub;
        return hub;
    }
}
