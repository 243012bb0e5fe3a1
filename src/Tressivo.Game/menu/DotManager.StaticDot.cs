using System.Numerics;

public partial class DotManager
{
    /// <summary>One dot of the row, standing for one station; it pops up once and then stays.</summary>
    public sealed class StaticDot
    {
        /// <summary>Pop-up speed of the first dot relative to the last one.</summary>
        public const float kFirstDotSpeed = 0.7f;

        public readonly Vector3 position;
        public readonly Transform _trans;
        public readonly DotManager _dotManager;
        public readonly float _dotPercent;
        public readonly Vector3 _endScale;
        public readonly Vector3 _startScale = Vector3.Zero;
        public float _animationStartTime;
        public readonly float _durationOffset;

        public StaticDot(Transform trans, DotManager dotManager, float dotPercent)
        {
            _trans = trans;
            _dotManager = dotManager;
            _dotPercent = dotPercent;
            _endScale = trans.localScale;
            position = trans.position;
            trans.localScale = _startScale;
            _durationOffset = MathUtil.Lerp(kFirstDotSpeed, 1f, dotPercent);
        }

        public Transform transform => _trans;

        public void Appear() => _animationStartTime = Time.time + _dotManager.appearStartOffsetAnimationCurve.Evaluate(_dotPercent);

        /// <summary>Advances the pop-up; true while it is still running.</summary>
        public bool Update()
        {
            float t = MathF.Max(Time.time - _animationStartTime, 0f) * _durationOffset;
            float v = _dotManager.appearAnimationCurve.Evaluate(t);
            _trans.localScale = _startScale + (_endScale - _startScale) * v;
            return t <= _dotManager.appearAnimationDuration;
        }
    }
}
