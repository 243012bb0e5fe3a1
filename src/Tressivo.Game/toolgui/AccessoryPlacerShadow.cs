using System.Numerics;

/// <summary>The soft shadow under an item rising out of its box: it slides along and shrinks away as the item leaves the box for the character.</summary>
public sealed class AccessoryPlacerShadow
{
    public Transform _trans;
    public Quaternion _startRotation;
    public Vector3 _startPosition;
    public Vector3 _startScale;
    public float _appearTime = float.NegativeInfinity;

    public AccessoryPlacerShadow(Transform shadow)
    {
        _trans = shadow;
        _startRotation = shadow.localRotation;
        _startPosition = shadow.position;
        _startScale = shadow.localScale;
    }

    /// <summary>The shadow grows back in from now.</summary>
    public void Restart()
    {
        _appearTime = Time.time;
        _trans.position = _startPosition;
    }

    /// <summary>Follows the item; the further it has gone back towards the character the smaller the shadow.</summary>
    public void Update(Accessory? item)
    {
        if (item == null || item.isDestroyed)
        {
            _trans.localScale = Vector3.Lerp(_trans.localScale, _startScale, Math.Clamp(4f * Time.deltaTime, 0f, 1f));
            _trans.position = Vector3.Lerp(_trans.position, _startPosition, Math.Clamp(8f * Time.deltaTime, 0f, 1f));
            return;
        }
        var p = item.transform.position;
        float c = (_startPosition.Z - p.Z - 0.1f) / 0.4f;
        float z = MathF.Max(MathUtil.LerpUnclamped(_startPosition.Z, p.Z, c), _startPosition.Z - 0.25f);
        float k = Math.Clamp(c, 0f, 1f);
        _trans.position = Vector3.Lerp(_startPosition, new Vector3(p.X, _trans.position.Y, z), k);
        var target = _startScale * MathUtil.Lerp(1f, 0f, k);
        _trans.localScale = Vector3.Lerp(_trans.localScale, target, Math.Clamp(4f * (Time.time - _appearTime), 0f, 1f));
    }
}
