namespace Tressivo.Engine;

/// <summary>How a clip behaves past its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Use the clip's own mode.</summary>
    Default = 0,
    /// <summary>Play once and stop.</summary>
    Once = 1,
    /// <summary>Start again from the beginning.</summary>
    Loop = 2,
    /// <summary>Go back and forth.</summary>
    PingPong = 4,
    /// <summary>Hold the last frame and keep playing.</summary>
    ClampForever = 8,
}

/// <summary>How a state combines with the states below it.</summary>
public enum AnimationBlendMode
{
    /// <summary>Blend toward the clip's values by weight.</summary>
    Blend = 0,
    /// <summary>Add the clip's change from its first frame, scaled by weight.</summary>
    Additive = 1,
}

/// <summary>What a cross-fade or play stops.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>After every clip playing before it has finished.</summary>
    CompleteOthers = 0,
    /// <summary>At once.</summary>
    PlayNow = 2,
}
