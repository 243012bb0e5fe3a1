using System.Numerics;

public partial class Tool
{
    /// <summary>
    /// What one touch frame hands to the tool: the driving touch, the frame time and the touch's current and previous
    /// world positions at the character's depth. One record per tool, refilled every frame.
    /// </summary>
    public sealed class ToolAction
    {
        public STTouch? touch;
        public float deltaTime;
        public float time;
        public Vector3 touchWorldPos;
        public Vector3 prevTouchWorldPos;
        /// <summary>The touch's frames down when the record was filled, so the worker never reads the live touch.</summary>
        public int framesDown;
        /// <summary>The frame's random draw (0..1) for the tool's action, made on the main thread.</summary>
        public float random01;
    }

    /// <summary>The kind of character reaction a tool asked for in the current frame.</summary>
    public enum CharacterAnimationTriggerType
    {
        None = 0,
        OneShot = 1,
        Loop = 2,
        Expression = 3,
    }
}
