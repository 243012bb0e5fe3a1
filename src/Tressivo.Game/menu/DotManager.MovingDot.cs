/*
 * Places and scales the dot that follows the station strip. DotManager's Tick calls Update with
 * the target position and camera weight; the position is applied at once, while the scale runs
 * through one shared animation state. Appear fills that state first, and swelling or shrinking can
 * take it over only after the appearing has finished.
 */
using System.Numerics;

public partial class DotManager
{
    /// <summary>The dot that shows where the strip is: it stands at the current station's dot and swells while the strip travels.</summary>
    public sealed class MovingDot
    {
        /// <summary>
        /// Copy of the last placed position, which DotManager compares with the finger to choose a
        /// direction.
        /// </summary>
        public Vector3 position;
        public readonly MeshRenderer? renderer;
        public readonly Transform _trans;
        public readonly DotManager _dotManager;
        public readonly StationManager? _stationManager;
        public bool _animatingAppear = true;
        public readonly Vector3 _originalScale;
        public float _animationTime;
        public float _animationDuration;
        public Vector3 _animationScaleStart;
        public Vector3 _animationScaleEnd;
        public AnimationCurve? _animationCurve;
        public bool _animatingDrag;

        public MovingDot(Transform trans, DotManager dotManager)
        {
            _trans = trans;
            _dotManager = dotManager;
            // Read once here, so DotManager must have its station manager before it builds this
            // dot.
            _stationManager = dotManager._stationManager;
            renderer = trans.sceneObject.GetComponent<MeshRenderer>();
            // Taken before Appear sets the scale to zero; later sizes are multiples of it.
            _originalScale = trans.localScale;
            position = trans.position;
        }

        public Transform transform => _trans;

        public void Appear()
        {
            _animatingAppear = true;
            _animationTime = 0f;
            _animationCurve = _dotManager.movingAppearAnimationCurve;
            _animationDuration = CurveLength(_animationCurve);
            _animationScaleStart = Vector3.Zero;
            _animationScaleEnd = _originalScale * _dotManager.draggedScale;
            _trans.localScale = Vector3.Zero;
        }

        public void Update(Vector3 target, float cameraWeight)
        {
            _trans.position = target;
            position = target;
            if (!_animatingAppear)
            {
                var dragging = _stationManager?.stationDragging;
                // A non-zero camera weight counts as movement even when the strip itself is at
                // rest.
                bool moving = cameraWeight != 0f || (dragging != null && dragging.IsMovingTowardsTargetStation());
                if (moving != _animatingDrag)
                {
                    _animatingDrag = moving;
                    _animationTime = 0f;
                    // Starting from the current scale lets an interrupted swell turn back without
                    // a jump.
                    _animationScaleStart = _trans.localScale;
                    if (moving)
                    {
                        _animationScaleEnd = _originalScale * _dotManager.draggedScale;
                        _animationCurve = _dotManager.startMovingAnimationCurve;
                        _animationDuration = _dotManager.startMovingAnimationDuration;
                    }
                    else
                    {
                        _animationScaleEnd = _originalScale;
                        _animationCurve = _dotManager.stopMovingAnimationCurve;
                        _animationDuration = _dotManager.stopMovingAnimationDuration;
                    }
                }
            }
            // Before the first Appear there is no curve, so the dot is moved but not scaled.
            if (_animationCurve == null || _animationTime >= _animationDuration) return;
            _animationTime += Time.deltaTime;
            float v = _animationCurve.Evaluate(_animationTime);
            // From scale 1 to 1.3, a curve value of 0.5 gives 1.15.
            _trans.localScale = _animationScaleStart + (_animationScaleEnd - _animationScaleStart) * v;
            if (_animationTime >= _animationDuration) _animatingAppear = false;
        }
    }
}
