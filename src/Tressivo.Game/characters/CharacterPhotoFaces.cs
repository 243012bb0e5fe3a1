/// <summary>
/// The ordered photo faces a character cycles through at the photo station. Transitions and idles have cursors of
/// their own: the first pair returned is the last face's transition (which leads into face 0) and face 0's idle.
/// </summary>
public class CharacterPhotoFaces
{
    public CharacterPhotoFaceItem[] photoFaces = System.Array.Empty<CharacterPhotoFaceItem>();
    public int _currentPhotoFaceIdle;
    public int _currentPhotoFaceTransition = -1;
    public SAEffect? _currentPhotoFaceVoice;

    public AnimationClip? GetNextTransition()
    {
        if (photoFaces.Length == 0) return null;
        if (_currentPhotoFaceTransition < 0) _currentPhotoFaceTransition = photoFaces.Length - 1;
        var clip = photoFaces[_currentPhotoFaceTransition].transitionToNext;
        _currentPhotoFaceTransition = (_currentPhotoFaceTransition + 1) % photoFaces.Length;
        return clip;
    }

    public AnimationClip? GetNextIdle()
    {
        if (photoFaces.Length == 0) return null;
        var face = photoFaces[_currentPhotoFaceIdle];
        _currentPhotoFaceVoice = face.voice;
        _currentPhotoFaceIdle = (_currentPhotoFaceIdle + 1) % photoFaces.Length;
        return face.idle;
    }

    public SAEffect? GetNextVoice() => _currentPhotoFaceVoice;
}
