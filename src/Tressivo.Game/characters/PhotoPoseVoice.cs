/// <summary>The voice line of one photo face; faces count from 1.</summary>
public class PhotoPoseVoice
{
    public SAEffect? voice;
    public int poseIndex;
}
