/// <summary>One photo face: the clip leading into it, its held pose and its voice line.</summary>
public class CharacterPhotoFaceItem
{
    public AnimationClip? transitionToNext;
    public AnimationClip? idle;
    public SAEffect? voice;
}
