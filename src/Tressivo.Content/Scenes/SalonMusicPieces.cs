using System.Numerics;

namespace Tressivo.Content;

/// <summary>The salon's music: the music manager with the radio songs, the ambience, and the radio standing at the vanity's end under the window.</summary>
public static class SalonMusicPieces
{
    /// <summary>Where the radio stands: its foot on the counter at the vanity's end, on screen left below the window.</summary>
    public static readonly Vector3 RadioPosition = new(1.78f, 0.43f, SalonBackdrop.WallZ + 0.42f);

    /// <summary>The station the radio belongs to: the middle of the strip, so no station is more than 20 units from it.</summary>
    public const int RadioHomeStation = 5;

    public static void Add(Game game, Transform root, AudioHub hub)
    {
        var music = MusicScene.SalonMusic(root, hub);
        game.musicManager = music;
        var radio = RadioBuilder.Build(root, RadioPosition);
        radio.musicManager = music;
        radio.homeStripX = RadioHomeStation * StationStrip.StationSpacing;
        var pivot = game.stationManager.stationDragging.slidingPivotTransform;
        // The shelf's pivot slides the other way as the strip moves on, so the strip position under the camera is its negative.
        if (pivot != null) radio.stripPosition = () => -pivot.localPosition.X;
    }
}
