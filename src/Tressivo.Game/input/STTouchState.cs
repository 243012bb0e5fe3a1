/// <summary>Phase of a touch record in the current frame.</summary>
public enum STTouchState
{
    /// <summary>The finger went down this frame.</summary>
    Press = 0,
    /// <summary>The finger is down and was down last frame (moved or still).</summary>
    Hold = 1,
    /// <summary>The finger was lifted or cancelled this frame, or the touch was force-released; also the state of an idle pooled record.</summary>
    Release = 2,
}
