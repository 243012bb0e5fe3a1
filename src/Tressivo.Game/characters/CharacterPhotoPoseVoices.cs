/// <summary>A voice's lines for the photo faces.</summary>
public class CharacterPhotoPoseVoices
{
    public PhotoPoseVoice[] voices = System.Array.Empty<PhotoPoseVoice>();
}
