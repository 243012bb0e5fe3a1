using System.Numerics;

namespace Lumo.Brivo;

/// <summary>
/// A small gesture kit on the platform's touches: fingers going down and up (with how long each was held), the
/// number of fingers down, and two-finger swipes. A swipe is two fingers down together that each travel at least
/// <see cref="MinTravelShare"/> of the screen's short side the same way (right, left, up or down by the larger
/// axis) within <see cref="MaxSwipeSeconds"/>; after one is reported the next is measured from there.
/// </summary>
public sealed class TwoFingerGestures
{
    public const float MinTravelShare = 0.1f;
    public const float MaxSwipeSeconds = 1f;
    private const int MaxFingers = 10;

    private struct Finger
    {
        public int id;
        public float downTime;
        public Vector2 position;
        public Vector2 pairStart;
    }

    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private int _count;
    private float _pairStartTime = float.NegativeInfinity;

    public event Action<int>? FingerDown;

    /// <summary>A finger went up: its id, where, and seconds it was held (infinite for a finger already down when the kit began).</summary>
    public event Action<int, Vector2, float>? FingerUp;

    public event Action<SwipeDirection>? TwoFingerSwipe;

    /// <summary>Fingers down after this frame's touches, including ones that were down before the kit began.</summary>
    public int touchCount { get; private set; }

    /// <summary>Reads this frame's platform touches.</summary>
    public void Update(float now)
    {
        int down = 0;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            int slot = Find(t.fingerId);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (slot < 0 && _count < MaxFingers)
                    {
                        _fingers[_count++] = new Finger { id = t.fingerId, downTime = now, position = t.position, pairStart = t.position };
                        RestartPair(now);
                        FingerDown?.Invoke(t.fingerId);
                    }
                    down++;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    break;
                default:
                    down++;
                    if (slot >= 0) _fingers[slot].position = t.position;
                    break;
            }
        }
        touchCount = down;
        DetectSwipe(now);
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) continue;
            int slot = Find(t.fingerId);
            float held = float.PositiveInfinity;
            if (slot >= 0)
            {
                held = now - _fingers[slot].downTime;
                _fingers[slot] = _fingers[--_count];
                RestartPair(now);
            }
            FingerUp?.Invoke(t.fingerId, t.position, held);
        }
    }

    private void DetectSwipe(float now)
    {
        if (_count != 2) return;
        if (now - _pairStartTime > MaxSwipeSeconds)
        {
            RestartPair(now);
            return;
        }
        float min = MinTravelShare * Math.Min(Screen.width, Screen.height);
        var a = Quantise(_fingers[0].position - _fingers[0].pairStart, min);
        var b = Quantise(_fingers[1].position - _fingers[1].pairStart, min);
        if (a == SwipeDirection.None || a != b) return;
        RestartPair(now);
        TwoFingerSwipe?.Invoke(a);
    }

    /// <summary>The way a movement goes by its larger axis (screen y up), or none when it is shorter than the minimum.</summary>
    public static SwipeDirection Quantise(Vector2 travel, float minLength)
    {
        if (travel.Length() < minLength || !float.IsFinite(travel.X) || !float.IsFinite(travel.Y)) return SwipeDirection.None;
        if (MathF.Abs(travel.X) >= MathF.Abs(travel.Y)) return travel.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;
        return travel.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
    }

    private void RestartPair(float now)
    {
        _pairStartTime = now;
        for (int i = 0; i < _count; i++) _fingers[i].pairStart = _fingers[i].position;
    }

    private int Find(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_fingers[i].id == id) return i;
        return -1;
    }
}
