/*
 * Checks how a camera converts between world, viewport and screen points, casts rays through
 * pixels, and builds its matrices. The constructor fixes the screen size and poses one camera that
 * all tests start from; each test then changes only what it needs. Expected pixels are worked out
 * by hand, and the last test compares the matrices with the point conversions so that the two
 * cannot drift apart.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Rendering;

/// <summary>A camera at z = 10 looking back toward -z, the way the game's cameras stand, on a 1280 x 720 screen.</summary>
public class CameraTests
{
    private const float Tol = 1e-3f;

    // tan(30°) * 10 and the same times 16 / 9: half the view at depth 10 with the default 60° field of view.
    private const float HalfHeightAt10 = 5.7735027f;
    private const float HalfWidthAt10 = 10.264005f;

    private readonly GameEngine _engine = new(new FixedClock());
    private readonly Camera _camera;

    public CameraTests()
    {
        // The screen size is static state, so it is set again for every test; the pixel values
        // below hold only for this size.
        Screen.SetSize(1280, 720);
        var obj = new SceneObject("camera");
        obj.transform.localPosition = new Vector3(0, 0, 10);
        // The half turn makes the camera look along -z, which also puts world -x on the right of
        // the screen.
        obj.transform.localEulerAngles = new Vector3(0, 180, 0);
        _camera = obj.AddComponent<Camera>();
        _engine.world.Add(obj, 0);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// At depth 10 half the screen height, 360 pixels, covers 5.7735 units, so one unit is 62.35
    /// pixels: 640 + 62.35 = 702.35. At depth 20 it is half that, 31.18.
    /// </summary>
    public static TheoryData<Vector3, Vector3> PerspectiveCases => new()
    {
        // world point, screen point (pixels from the bottom-left, z = distance in front of the camera)
        { Vector3.Zero, new(640, 360, 10) },
        // World -x is screen right, world +y is screen up.
        { new(-1, 0, 0), new(702.35383f, 360, 10) },
        { new(0, 1, 0), new(640, 422.35383f, 10) },
        { new(HalfWidthAt10, -HalfHeightAt10, 0), new(0, 0, 10) },
        // Twice as far away, the same offset moves half as many pixels.
        { new(-1, 0, -10), new(671.17691f, 360, 20) },
    };

    [Theory]
    [MemberData(nameof(PerspectiveCases))]
    public void Perspective_world_and_screen_points_convert_both_ways(Vector3 world, Vector3 screen)
    {
        Near(screen, _camera.WorldToScreenPoint(world));
        Near(world, _camera.ScreenToWorldPoint(screen));
        // Viewport points are the pixels divided by the screen size; z remains the distance and is
        // not scaled.
        Near(new Vector3(screen.X / 1280f, screen.Y / 720f, screen.Z), _camera.WorldToViewportPoint(world), 1e-5f);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_point_at_every_depth()
    {
        var ray = _camera.ScreenPointToRay(new Vector3(1280, 720, 0));
        Assert.Equal(10f - _camera.nearClipPlane, ray.origin.Z, Tol);
        Assert.Equal(1f, ray.direction.Length(), 1e-5f);
        // Top right of the screen at depth 10 is the world point (-10.26, 5.77, 0).
        float along = (ray.origin.Z - 0f) / -ray.direction.Z;
        // The direction has length 1, so dividing the z gap to the plane z = 0 by the ray's z
        // speed gives the length along the ray.
        Near(new Vector3(-HalfWidthAt10, HalfHeightAt10, 0), ray.GetPoint(along));

        var centre = _camera.ScreenPointToRay(new Vector3(640, 360, 0));
        Near(-Vector3.UnitZ, centre.direction, 1e-5f);
    }

    [Fact]
    public void A_screen_ray_hits_the_collider_drawn_at_that_pixel()
    {
        var target = new SceneObject("target");
        target.transform.localPosition = new Vector3(-2, 1, 0);
        target.AddComponent<SphereCollider>().radius = 0.25f;
        _engine.world.Add(target, 0);

        var screen = _camera.WorldToScreenPoint(new Vector3(-2, 1, 0));
        Assert.True(screen.X > 640 && screen.Y > 360);
        Assert.True(Engine.Physics.Raycast(_camera.ScreenPointToRay(screen), out var hit, 100f));
        Assert.Same(target, hit.sceneObject);
        // The same pixel mirrored about the screen's centre looks towards x = +2, where there is
        // nothing to hit.
        Assert.False(Engine.Physics.Raycast(_camera.ScreenPointToRay(new Vector3(1280 - screen.X, screen.Y, 0)), out _, 100f));
    }

    [Fact]
    public void Orthographic_points_scale_with_size_and_rays_run_straight_ahead()
    {
        _camera.orthographic = true;
        // Half the view height, so 720 pixels cover 10 units at 72 pixels each: 640 + 72 = 712 and
        // 360 + 144 = 504.
        _camera.orthographicSize = 5f;
        // x: 1 / (5 · 16/9) of the half width to the right; y: 2 / 5 of the half height up.
        Near(new Vector3(712, 504, 10), _camera.WorldToScreenPoint(new Vector3(-1, 2, 0)));
        // Twenty units further back, only the distance changes; x and y do not shrink.
        Near(new Vector3(712, 504, 30), _camera.WorldToScreenPoint(new Vector3(-1, 2, -20)));
        // Screen z is the distance from the camera, so 3 in front of z = 10 is z = 7.
        Near(new Vector3(-1, 2, 7), _camera.ScreenToWorldPoint(new Vector3(712, 504, 3)));

        var ray = _camera.ScreenPointToRay(new Vector3(712, 504, 0));
        Near(-Vector3.UnitZ, ray.direction, 1e-5f);
        Near(new Vector3(-1, 2, 10 - _camera.nearClipPlane), ray.origin);
    }

    [Fact]
    public void A_viewport_rect_or_a_target_texture_sets_the_pixels_the_camera_covers()
    {
        // The right half of the screen: 640 pixels wide from x = 640, so its middle is at 640 +
        // 320 = 960.
        _camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var pixels = _camera.pixelRect;
        Assert.Equal(new Rect(640, 0, 640, 720), pixels);
        Assert.Equal(640f / 720f, _camera.aspect, 1e-5f);
        Near(new Vector3(960, 360, 10), _camera.WorldToScreenPoint(Vector3.Zero));
        Near(Vector3.Zero, _camera.ScreenToWorldPoint(new Vector3(960, 360, 10)));

        // Back to the full rect, so the camera covers the whole texture in the next step.
        _camera.rect = new Rect(0, 0, 1, 1);
        _camera.targetTexture = new RenderTexture(1024, 1024);
        Assert.Equal(1f, _camera.aspect);
        // Pixels now count within the 1024 square texture and no longer within the screen.
        Near(new Vector3(512, 512, 10), _camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_matrix_agrees_with_the_viewport_maths(bool orthographic)
    {
        _camera.orthographic = orthographic;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var viewProjection = _camera.worldToCameraMatrix * _camera.projectionMatrix;
        foreach (var world in new[] { new Vector3(-1, 2, 0), new Vector3(3, -1, -5), new Vector3(0.5f, 0.5f, 8) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // The divide by w brings in perspective. The result runs from -1 to 1, hence the half
            // and offset below to reach the viewport's 0 to 1.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var viewport = _camera.WorldToViewportPoint(world);
            Assert.Equal(viewport.X, ndc.X * 0.5f + 0.5f, 1e-4f);
            Assert.Equal(viewport.Y, ndc.Y * 0.5f + 0.5f, 1e-4f);
        }

        // Depth runs from -1 on the near plane to 1 on the far plane.
        float NdcZ(float distance)
        {
            // The camera stands at z = 10 and looks along -z, so a point this far ahead on its
            // axis has z = 10 - distance.
            var clip = Vector4.Transform(new Vector4(0, 0, 10 - distance, 1f), viewProjection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, NdcZ(_camera.nearClipPlane), 1e-3f);
        Assert.Equal(1f, NdcZ(_camera.farClipPlane), 1e-3f);
    }
}
