using System.Numerics;

namespace Tressivo.Engine;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClear
{
    SolidColor = 0,
    DepthOnly = 1,
    Nothing = 2,
}

/// <summary>
/// A view of the world. Cameras draw in order of <see cref="depth"/>. Conversions are plain maths in the engine's
/// conventions: view space is left-handed (x right, y up, z forward), screen pixels start bottom-left, viewport is 0..1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    /// <summary>Whether the camera is orthographic.</summary>
    public bool orthographic;

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>Near clip distance.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float farClipPlane = 1000f;

    /// <summary>Normalised viewport rectangle on the screen or target.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Bit mask of layers drawn.</summary>
    public int cullingMask = -1;

    /// <summary>Draw order: lower first.</summary>
    public float depth;

    /// <summary>What is cleared before drawing.</summary>
    public CameraClear clearFlags = CameraClear.SolidColor;

    /// <summary>Clear colour.</summary>
    public Color backgroundColor = new(0.2f, 0.2f, 0.25f);

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>Pointer event mask (kept for game code that clears it; touches do not go through cameras).</summary>
    public int eventMask = -1;

    /// <summary>The enabled camera with the lowest depth, or null.</summary>
    public static Camera? main
    {
        get
        {
            var world = GameEngine.Current?.world;
            if (world == null) return null;
            Camera? best = null;
            var cameras = world.cameras;
            // Indexed loop: enumerating the read-only list would allocate on every call, and particles ask every frame.
            for (int i = 0; i < cameras.Count; i++)
                if (best == null || cameras[i].depth < best.depth) best = cameras[i];
            return best;
        }
    }

    /// <summary>Viewport size in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = targetTexture?.width ?? Screen.width;
            float h = targetTexture?.height ?? Screen.height;
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height > 0 ? p.width / p.height : 1f;
        }
    }

    /// <summary>World to view space (left-handed; scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>View space to clip space; x, y and z of normalised device coordinates are in -1..1, z = -1 at the near plane.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World point to viewport (0..1 of the camera rect); z is the distance along the camera's forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            return new Vector3(view.X / w * 0.5f + 0.5f, view.Y / h * 0.5f + 0.5f, view.Z);
        }
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float z = MathF.Abs(view.Z) < 1e-9f ? 1e-9f : view.Z;
        return new Vector3(view.X / (z * t * aspect) * 0.5f + 0.5f, view.Y / (z * t) * 0.5f + 0.5f, view.Z);
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance along the camera's forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Viewport point (z = distance) to world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = (viewport.X - 0.5f) * 2f, y = (viewport.Y - 0.5f) * 2f, z = viewport.Z;
        Vector3 view;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            view = new Vector3(x * w, y * h, z);
        }
        else
        {
            float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
            view = new Vector3(x * z * t * aspect, y * z * t, z);
        }
        return Vector3.Transform(view, Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position));
    }

    /// <summary>Screen point (pixels, z = distance) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = pixelRect;
        return new Vector3(p.width > 0 ? (screen.X - p.x) / p.width : 0f, p.height > 0 ? (screen.Y - p.y) / p.height : 0f, screen.Z);
    }

    /// <summary>Viewport to screen pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = pixelRect;
        return new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z);
    }

    /// <summary>The ray from the camera through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
}
