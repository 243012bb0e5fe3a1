using System.Numerics;

/// <summary>
/// Moves a main-menu object towards the pose of its marker as the screen gets wider: position, scale and rotation
/// blend by the menu's normalised screen width, then the marker and this behaviour are removed.
/// </summary>
public class ScreenShapeTransformAnchor : MasterBehaviour
{
    /// <summary>Where the object stands on the widest screens.</summary>
    public Transform? maxAspectTransform;

    public override void Init()
    {
        if (!Root.isPlaying || maxAspectTransform == null) return;
        float a = Math.Clamp((Root.root as MainMenuManager)?.screenAspectManager?.GetTotalViewportWidthNormalized() ?? 0f, 0f, 1f);
        Blend(a);
    }

    /// <summary>Puts the object at the blend <paramref name="a"/> between its own pose and the marker's, and removes the marker.</summary>
    public void Blend(float a)
    {
        if (maxAspectTransform == null) return;
        maxAspectTransform.SetParent(transform.parent, true);
        transform.localPosition = Vector3.Lerp(transform.localPosition, maxAspectTransform.localPosition, a);
        transform.localScale = Vector3.Lerp(transform.localScale, maxAspectTransform.localScale, a);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, maxAspectTransform.localRotation, a);
        maxAspectTransform.sceneObject.Destroy();
        maxAspectTransform = null;
        Destroy(this);
    }
}
