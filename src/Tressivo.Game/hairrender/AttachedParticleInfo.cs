using System.Numerics;

/// <summary>A strand's request for a blob, kept until the main thread turns it into one.</summary>
public class AttachedParticleInfo
{
    public HairAttachedParticleDescriptor descriptor;
    public int hairIndexToAttachTo;
    public Hair hair;
    public Vector4 uvStartEnd;

    public AttachedParticleInfo(Hair hair, int index, Vector4 uvStartEnd, HairAttachedParticleDescriptor descriptor)
    {
        this.hair = hair;
        hairIndexToAttachTo = index;
        this.uvStartEnd = uvStartEnd;
        this.descriptor = descriptor;
    }

    /// <summary>A blob from the salon's manager filled from this request, or none when every blob is in use.</summary>
    public HairAttachedParticle? ToAttachedParticle()
    {
        var blob = HairAttachedParticlesManager.Instance?.GetAttachedParticle();
        blob?.SetParticleInfo(this);
        return blob;
    }
}
