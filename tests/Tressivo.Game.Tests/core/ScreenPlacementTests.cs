/*
 * Tests how things are fitted to the screen: the width multiplier taken from the camera's view,
 * and anchors that hold objects at a viewport position. The constructor fixes a 1280 by 720 screen
 * and one camera, which the placement tests share as their reference. Expected positions come from
 * that camera's ViewportToWorldPoint, so the anchors are checked against the same projection they
 * must agree with.
 */
using System.Numerics;

public sealed class ScreenPlacementTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly Camera _camera;

    public ScreenPlacementTests()
    {
        Screen.SetSize(1280, 720);
        var camObj = new SceneObject("Main Camera");
        camObj.transform.position = new Vector3(0f, 0f, 10f);
        // The half turn makes the camera at z = 10 look towards smaller z. An object at z = 2 is
        // then at depth 8, and the left of the screen lies at positive world X.
        camObj.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        _camera = camObj.AddComponent<Camera>();
        _camera.fieldOfView = 30f;
        _engine.world.Add(camObj, 0);
    }

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// A seen width of 2.496248 stands for multiplier 1. A width 1.055 times that normalises to
    /// (1.055 - 1) / (1.11 - 1) = 0.5, and 9 is cut to the maximum. With equal bounds the same
    /// division would be 0 / 0, so the result must be a finite 0.
    /// </summary>
    [Theory]
    // seen width, min, max, multiplier, normalised
    [InlineData(2.496248f, 1f, 1.11f, 1f, 0f)]
    [InlineData(2.0f, 1f, 1.11f, 1f, 0f)]
    [InlineData(2.496248f * 1.055f, 1f, 1.11f, 1.055f, 0.5f)]
    [InlineData(9f, 1f, 1.11f, 1.11f, 1f)]
    [InlineData(9f, 1f, 1f, 1f, 0f)]
    public void The_width_multiplier_is_clamped_and_equal_bounds_normalise_to_zero(float width, float min, float max, float multiplier, float normalised)
    {
        var aspect = new ScreenShapeManager { _minAspectMultiplier = min, _maxAspectMultiplier = max, _leftmostCameraFrustum = width / 2f, _rightmostCameraFrustum = -width / 2f };

        Assert.Equal(multiplier, aspect.GetTotalViewportWidthMultiplier(), 3);
        Assert.Equal(normalised, aspect.GetTotalViewportWidthNormalized(), 3);
        Assert.True(float.IsFinite(aspect.GetTotalViewportWidthNormalized()));
    }

    [Fact]
    public void The_camera_is_measured_at_depth_ten_with_screen_left_at_world_plus_x()
    {
        var aspect = new ScreenShapeManager { camera = _camera };

        aspect.SetTotalViewportWidth();

        // Half of the 30 degree view is 15, so half the height at depth 10 is about 2.68 and the
        // full width about 9.53.
        float halfHeight = MathF.Tan(15f * MathF.PI / 180f) * 10f;
        float expectedWidth = 2f * halfHeight * 1280f / 720f;
        Assert.Equal(expectedWidth, aspect._leftmostCameraFrustum - aspect._rightmostCameraFrustum, 3);
        Assert.True(aspect._leftmostCameraFrustum > 0f);
        // Measuring also publishes the multiplier in the shared state.
        Assert.Equal(aspect.GetTotalViewportWidthMultiplier(), SharedGameState.deviceAspectMultiplier);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_viewport_anchor_sits_at_its_corner_plus_the_offset_at_its_own_depth(int x, int y)
    {
        var obj = new SceneObject("anchored");
        obj.transform.position = new Vector3(0f, 0f, 2f);
        var anchor = obj.AddComponent<ViewportAnchor>();
        anchor.ViewportCamera = _camera;
        anchor.XAnchor = x;
        anchor.YAnchor = y;
        anchor.Anchor = new Vector2(0.25f, -0.5f);

        _engine.world.Add(obj, 0);

        // Anchor numbers 0, 1 and 2 map to viewport 0, 0.5 and 1. The depth is the camera's 10
        // minus the object's 2, and the anchor must leave z as it was.
        var corner = _camera.ViewportToWorldPoint(new Vector3(x * 0.5f, y * 0.5f, 8f));
        Assert.Equal(corner.X + 0.25f, obj.transform.position.X, 3);
        Assert.Equal(corner.Y - 0.5f, obj.transform.position.Y, 3);
        Assert.Equal(2f, obj.transform.position.Z);

        // Working the offset back from the placed object must return the value that was set.
        anchor.UpdateAnchor();
        Assert.Equal(0.25f, anchor.Anchor.X, 3);
    }

    [Fact]
    public void A_top_inset_pushes_a_3d_anchor_down_by_its_share_of_the_screen()
    {
        var obj = new SceneObject("gui piece");
        var anchor = obj.AddComponent<ViewportAnchor3D>();
        anchor.ViewportCamera = _camera;
        anchor.XAnchor = 1;
        anchor.YAnchor = 2;
        anchor.dist = 5f;
        anchor.useInsetPush = true;
        _engine.world.Add(obj, 0);
        ViewportAnchor3D.insets = () => new Vector2(0f, 72f);
        try
        {
            // An inset of 72 out of 720 pixels is 0.1 of the height, so the top anchor drops from
            // 1 to 0.9.
            Assert.Equal(0.1f, anchor.InsetPush(), 4);
            anchor.CorrectPosition();
            var pushed = _camera.ViewportToWorldPoint(new Vector3(0.5f, 0.9f, 5f));
            Assert.Equal(pushed.Y, obj.transform.position.Y, 3);

            ViewportAnchor3D.insets = () => Vector2.Zero;
            Assert.Equal(0f, anchor.InsetPush());
        }
        finally
        {
            // The inset source is static and would otherwise reach later tests.
            ViewportAnchor3D.insets = null;
        }
    }
}
