/// <summary>Source of the frame's finger events for the touch dispatcher.</summary>
public interface TouchProxy
{
    /// <summary>Polls the platform and submits this frame's records; true if at least one record was submitted.</summary>
    bool Update();

    /// <summary>Sets every record the proxy holds to Release and forgets the fingers.</summary>
    void ReleaseAllTouches();
}
