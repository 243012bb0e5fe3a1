using System.Numerics;

namespace Tressivo.Engine;

/// <summary>One finger as the platform reports it for a frame; positions in pixels, origin bottom-left.</summary>
public struct PlatformTouch
{
    /// <summary>Stable id of the finger while it is down.</summary>
    public int fingerId;

    /// <summary>What the finger did this frame.</summary>
    public TouchPhase phase;

    /// <summary>Position in screen pixels, origin bottom-left.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 deltaPosition;

    /// <summary>Seconds since the finger's previous report.</summary>
    public float deltaTime;

    /// <summary>Number of quick taps in a row.</summary>
    public int tapCount;
}
