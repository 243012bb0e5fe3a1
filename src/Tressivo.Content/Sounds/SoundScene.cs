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
}
