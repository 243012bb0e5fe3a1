/*
 * Checks when the child's props pose and photo faces begin and end as the strip reaches and leaves
 * a station. ArriveAt runs frames until the station starts and returns that clock time; RunUntil
 * then stops just before and just after the station's own delay, measured from it. Each test owns
 * its fixture through a using declaration, so the engine is shut down when the method ends, even
 * on a failed assert.
 */
using System.Numerics;

public class StationPoseSceneTests
{
    // Runs the strip to the station and then frame by frame until it starts; the time it started.
    private static float ArriveAt(SalonStationFixture salon, StationType type)
    {
        salon.stations.Select(type);
        var station = salon.stations.FindStation(type)!;
        // The frame limit turns a station that never starts into a failure naming its type,
        // instead of an endless loop.
        for (int i = 0; i < 400 && !station.stationStarted; i++) salon.Frames(1);
        Assert.True(station.stationStarted, type.ToString());
        return Time.time;
    }

    /// <summary>
    /// Stops on the first frame at or after the time, so it can overshoot by up to a frame, about
    /// 0.017 s. The margins of 0.05 and 0.1 around the delays leave room for that.
    /// </summary>
    private static void RunUntil(SalonStationFixture salon, float time)
    {
        while (Time.time < time) salon.Frames(1);
    }

    [Theory]
    [InlineData(StationType.Clothes)]
    [InlineData(StationType.Bands)]
    [InlineData(StationType.HatsGlasses)]
    [InlineData(StationType.Accessories)]
    public void The_child_strikes_the_props_pose_half_a_second_after_arriving_and_drops_it_on_leaving(StationType type)
    {
        using var salon = new SalonStationFixture();
        var animation = salon.character.characterAnimation;
        float arrived = ArriveAt(salon, type);
        RunUntil(salon, arrived + AccessoriesStation.PropsPoseDelay - 0.1f);
        Assert.False(animation.inPropsMode);
        Assert.NotEqual(CharacterLoopType.Props, animation.currentLoopType);

        RunUntil(salon, arrived + AccessoriesStation.PropsPoseDelay + 0.05f);
        Assert.True(animation.inPropsMode);
        Assert.Equal(CharacterLoopType.Props, animation.currentLoopType);

        salon.stations.Select(StationType.Cutting);
        salon.Settle();
        Assert.False(animation.inPropsMode);
        Assert.Equal(CharacterLoopType.Idle, animation.currentLoopType);
        Assert.Empty(salon.errors);
    }

    [Fact]
    public void Photo_faces_start_after_a_fifth_of_a_second_hold_while_the_camera_is_pressed_and_end_on_leaving()
    {
        using var salon = new SalonStationFixture();
        var animation = salon.character.characterAnimation;
        var faces = animation.photoFaces;
        float arrived = ArriveAt(salon, StationType.Photo);
        RunUntil(salon, arrived + PhotoStation.PhotoFacesDelay - 0.05f);
        Assert.False(animation.inPhotoFacesMode);

        RunUntil(salon, arrived + PhotoStation.PhotoFacesDelay + 0.05f);
        Assert.True(animation.inPhotoFacesMode);
        Assert.Equal(CharacterLoopType.Photofaces, animation.currentLoopType);

        // While the finger holds the camera the face stays; faces move on by themselves again once it lets go.
        var camera = ((PhotoStation)salon.stations.FindStation(StationType.Photo)!).photoGUI!;
        var onCamera = salon.OnScreen(camera.transform.position);
        salon.Finger(TouchPhase.Began, onCamera);
        salon.Frames(2);
        Assert.True(camera.takingPhoto);
        int face = faces._currentPhotoFaceIdle;
        // Six seconds of holding. The fixture clears its queued touches every frame, so the
        // resting finger has to be reported again each time.
        for (int i = 0; i < 360; i++)
        {
            salon.Finger(TouchPhase.Stationary, onCamera);
            salon.Frames(1);
        }
        Assert.Equal(face, faces._currentPhotoFaceIdle);
        // The finger slides up off the camera before lifting, so the release happens away from it.
        var away = new Vector2(onCamera.X, Screen.height * 0.9f);
        salon.Finger(TouchPhase.Moved, away);
        salon.Frames(1);
        salon.Finger(TouchPhase.Ended, away);
        salon.Frames(1);
        Assert.False(camera.takingPhoto);
        // Six seconds without a finger, the same span as the hold, so the only difference is the
        // release.
        salon.Frames(360);
        Assert.NotEqual(face, faces._currentPhotoFaceIdle);

        salon.stations.Select(StationType.Cutting);
        salon.Settle();
        Assert.False(animation.inPhotoFacesMode);
        Assert.Empty(salon.errors);
    }
}
