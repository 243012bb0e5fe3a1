/*
 * Paints the album's icons and polaroid frame in code and hands them to a PhotoAlbum. Dress is the
 * way in: it calls the painters, stores their textures in the album's fields and adds a small
 * white texture. A painter stacks shapes in a SoftPicture, pairing a function from pixel position
 * to coverage with a colour, and Paint turns the stack into a texture of the given size. Later
 * shapes cover earlier ones, so the order of the Add calls is the drawing order. Positions are in
 * pixels, laid out with y pointing up.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The album's pictures, painted at start: the menu button (a little stack of tilted polaroids), round arrow and close
/// buttons, the polaroid frame every photo sits in, and the camera shown in an empty album. No text anywhere.
/// </summary>
public static class AlbumArt
{
    private static readonly Color Paper = Color.FromHex("#fffdf8");
    private static readonly Color PaperEdge = Color.FromHex("#e6ddd2");
    /// <summary>
    /// At 0.3 alpha what lies behind shows through. The painters that use it add it before the
    /// shape that casts it, shifted right and down.
    /// </summary>
    private static readonly Color Shadow = new(0.3f, 0.15f, 0.2f, 0.3f);
    private static readonly Color Pink = Color.FromHex("#ff6fa8");
    private static readonly Color Sky = Color.FromHex("#8fd3f5");
    private static readonly Color Mint = Color.FromHex("#7fd6a4");
    private static readonly Color Sun = Color.FromHex("#ffd84a");
    private static readonly Color Button = Color.FromHex("#ff6fa8");
    private static readonly Color ButtonLight = Color.FromHex("#ff9fc4");
    private static readonly Color Mark = Color.white;
    private static readonly Color CameraBody = Color.FromHex("#ff7a6b");
    private static readonly Color Lens = Color.FromHex("#3d4657");
    private static readonly Color Glass = Color.FromHex("#4fb4ff");

    /// <summary>Gives the album its pictures.</summary>
    public static void Dress(PhotoAlbum album)
    {
        album.buttonIcon = ButtonIcon();
        album.arrowLeftIcon = Arrow(left: true);
        album.arrowRightIcon = Arrow(left: false);
        album.closeIcon = Close();
        album.frame = Frame();
        album.emptyIcon = EmptyCamera();
        // The 16 pixels are filled before Apply is called, so the texture is complete when the
        // album gets it.
        var white = new Texture2D(4, 4) { name = "Album white" };
        Array.Fill(white.pixels, new Color32(255, 255, 255, 255));
        white.Apply();
        album.white = white;
    }

    private static Texture2D ButtonIcon()
    {
        const int S = 160;
        var c = new Vector2(S * 0.5f);
        var picture = new SoftPicture();
        var tilts = new[] { -16f, 9f, -3f };
        var tints = new[] { Mint, Sky, Pink };
        for (int i = 0; i < tilts.Length; i++)
        {
            // The lambdas capture this copy, not i. A for loop has one i for all its rounds, so a
            // lambda that read tilts[i] after the loop would find i at 3, past the end of the
            // array.
            float tilt = tilts[i];
            // The cards fan out from the centre by (-8, 4), (0, 0) and (8, -4), and the pink one,
            // added last, lies on top.
            var at = c + new Vector2((i - 1) * 8f, (1 - i) * 4f);
            picture.Add(p => SoftPicture.Box(p, at + new Vector2(3f, -4f), new Vector2(44f, 52f), 6f, tilt), Shadow);
            picture.Add(p => SoftPicture.Box(p, at, new Vector2(44f, 52f), 6f, tilt), PaperEdge);
            picture.Add(p => SoftPicture.Box(p, at, new Vector2(42f, 50f), 5f, tilt), Paper);
            var tint = tints[i];
            // Box takes half sizes. The window is moved 8 up along the card's own tilted axis,
            // which leaves 50 - 42 = 8 pixels of paper above it and 50 - 26 = 24 below, the deep
            // lower margin of a polaroid.
            picture.Add(p => SoftPicture.Box(p, at + Rotate(new Vector2(0f, 8f), tilt), new Vector2(35f, 34f), 3f, tilt), tint);
        }
        // A sun and a hill on the top photo.
        picture.Add(p => SoftPicture.Disc(p, c + new Vector2(14f, 26f), 9f), Sun);
        // The disc spans 76 to 8 below the centre. The factor drops to 0 at 22 below, so a cap 14
        // pixels high is left as the hill.
        picture.Add(p => SoftPicture.Disc(p, c + new Vector2(-8f, -42f), 34f) * (p.Y > c.Y - 22f ? 1f : 0f), Mint);
        return picture.Paint("Album button", S, S);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive angles turn counter-clockwise: (0, 8) by 90 degrees gives (-8, 0).
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    private static Texture2D Arrow(bool left)
    {
        const int S = 128;
        var c = new Vector2(S * 0.5f);
        // Mirrors the mark alone: the tip lies at x = 14 for the right arrow and -14 for the left,
        // while shadow and highlight stay put.
        float d = left ? -1f : 1f;
        // The two strokes are joined with Math.Max into one coverage, so where they meet at the
        // tip the mark is not blended twice.
        return new SoftPicture()
            .Add(p => SoftPicture.Disc(p, c + new Vector2(2f, -3f), 58f), Shadow)
            .Add(p => SoftPicture.Disc(p, c, 58f), Button)
            .Add(p => SoftPicture.Disc(p, c + new Vector2(-12f, 14f), 30f) * 0.5f, ButtonLight)
            .Add(p => Math.Max(SoftPicture.Segment(p, c + new Vector2(-10f * d, 24f), c + new Vector2(14f * d, 0f), 9f),
                SoftPicture.Segment(p, c + new Vector2(-10f * d, -24f), c + new Vector2(14f * d, 0f), 9f)), Mark)
            .Paint(left ? "Album arrow left" : "Album arrow right", S, S);
    }

    private static Texture2D Close()
    {
        const int S = 128;
        var c = new Vector2(S * 0.5f);
        // Same shadow, face and highlight as Arrow, so a change to the button's look has to be
        // made in both.
        return new SoftPicture()
            .Add(p => SoftPicture.Disc(p, c + new Vector2(2f, -3f), 58f), Shadow)
            .Add(p => SoftPicture.Disc(p, c, 58f), Button)
            .Add(p => SoftPicture.Disc(p, c + new Vector2(-12f, 14f), 30f) * 0.5f, ButtonLight)
            .Add(p => Math.Max(SoftPicture.Segment(p, c + new Vector2(-20f, -20f), c + new Vector2(20f, 20f), 9f),
                SoftPicture.Segment(p, c + new Vector2(-20f, 20f), c + new Vector2(20f, -20f), 9f)), Mark)
            .Paint("Album close", S, S);
    }

    /// <summary>A polaroid frame 1 wide by 1.15 tall; the photo goes in the top square (7 % margins).</summary>
    private static Texture2D Frame()
    {
        // 294 / 256 is about 1.15, the ratio the frame is meant to have. The paper is inset 3
        // pixels further than the edge colour, which shows as a thin rim.
        const int W = 256, H = 294;
        var c = new Vector2(W * 0.5f, H * 0.5f);
        return new SoftPicture()
            .Add(p => SoftPicture.Box(p, c, new Vector2(W * 0.5f - 1f, H * 0.5f - 1f), 10f), PaperEdge)
            .Add(p => SoftPicture.Box(p, c, new Vector2(W * 0.5f - 4f, H * 0.5f - 4f), 8f), Paper)
            .Paint("Album frame", W, H);
    }

    private static Texture2D EmptyCamera()
    {
        const int S = 256;
        var c = new Vector2(S * 0.5f);
        // The first layer covers the whole square, so this icon has a solid background. The small
        // top box starts 4 pixels below the body's upper edge, and the shared colour hides the
        // seam.
        return new SoftPicture()
            .Add(_ => 1f, Color.FromHex("#e8f6ff"))
            .Add(p => SoftPicture.Box(p, c + new Vector2(0f, -6f), new Vector2(82f, 56f), 20f), CameraBody)
            .Add(p => SoftPicture.Box(p, c + new Vector2(40f, 58f), new Vector2(22f, 12f), 6f), CameraBody)
            .Add(p => SoftPicture.Disc(p, c + new Vector2(0f, -6f), 40f), Lens)
            .Add(p => SoftPicture.Disc(p, c + new Vector2(0f, -6f), 28f), Glass)
            .Add(p => SoftPicture.Disc(p, c + new Vector2(-10f, 4f), 8f), Mark)
            .Add(p => SoftPicture.Disc(p, c + new Vector2(-56f, 34f), 8f), Sun)
            .Paint("Album empty", S, S);
    }
}
