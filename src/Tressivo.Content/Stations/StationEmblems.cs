using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// A soft picture on each shelf whose tools are not in the salon yet, so the child can tell the stations apart
/// without reading: a curl, paint blobs, water drops, a camera, a shirt, hair bands, glasses, a braid, a bow.
/// </summary>
public static class StationEmblems
{
    private const float Z = 0.004f;

    /// <summary>The emblem of the station, centred on the origin and about 0.25 tall; null for shelves that carry handles.</summary>
    public static Mesh? For(StationType type, Color tint)
    {
        var b = new MeshBuilder();
        var ink = MeshBuilder.Shade(tint, 0.8f);
        switch (type)
        {
            case StationType.Curling:
                // A spiral curl drawn as a ribbon of overlapping dots, thin at the centre and fuller outside.
                for (int i = 0; i < 26; i++)
                {
                    float a = i * 0.5f;
                    float r = 0.01f + i * 0.0042f;
                    b.Disc(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, Z + i * 0.0002f), 0.012f + i * 0.0006f, Color.FromHex("#ff9f43"), 14);
                }
                break;
            case StationType.Colour:
                b.Disc(new Vector3(0.09f, 0.03f, Z), 0.06f, Color.FromHex("#ff6fa8"), 20);
                b.Disc(new Vector3(-0.09f, 0.03f, Z), 0.06f, Color.FromHex("#3f8cff"), 20);
                b.Disc(new Vector3(0f, -0.06f, Z), 0.06f, Color.FromHex("#35c27a"), 20);
                break;
            case StationType.Shower:
                Drop(b, new Vector2(0f, 0.03f), 0.07f, Color.FromHex("#4fb3ff"));
                Drop(b, new Vector2(0.12f, -0.04f), 0.045f, Color.FromHex("#7cc8f5"));
                Drop(b, new Vector2(-0.12f, -0.04f), 0.045f, Color.FromHex("#7cc8f5"));
                break;
            case StationType.Photo:
                b.RoundedRect(new Vector3(0f, 0f, Z), new Vector2(0.3f, 0.2f), 0.04f, ink);
                b.RoundedRect(new Vector3(0.07f, 0.115f, Z), new Vector2(0.08f, 0.04f), 0.015f, ink);
                b.Disc(new Vector3(0f, 0f, 2f * Z), 0.07f, Color.white, 24);
                b.Disc(new Vector3(0f, 0f, 3f * Z), 0.045f, MeshBuilder.Shade(ink, 0.7f), 24);
                break;
            case StationType.Clothes:
                b.RoundedRect(new Vector3(0f, -0.02f, Z), new Vector2(0.18f, 0.22f), 0.03f, ink);
                b.RoundedRect(new Vector3(0.12f, 0.05f, Z), new Vector2(0.1f, 0.08f), 0.025f, ink);
                b.RoundedRect(new Vector3(-0.12f, 0.05f, Z), new Vector2(0.1f, 0.08f), 0.025f, ink);
                b.Disc(new Vector3(0f, 0.09f, 2f * Z), 0.035f, tint, 16);
                break;
            case StationType.Bands:
                b.Frame(new Vector3(0.07f, 0f, Z), new Vector2(0.16f, 0.16f), 0.035f, Color.FromHex("#ff7ab6"), 0.08f, 8);
                b.Frame(new Vector3(-0.07f, 0f, 2f * Z), new Vector2(0.16f, 0.16f), 0.035f, Color.FromHex("#b07cff"), 0.08f, 8);
                break;
            case StationType.HatsGlasses:
                b.Frame(new Vector3(0.09f, 0f, Z), new Vector2(0.15f, 0.13f), 0.03f, ink, 0.06f, 8);
                b.Frame(new Vector3(-0.09f, 0f, Z), new Vector2(0.15f, 0.13f), 0.03f, ink, 0.06f, 8);
                b.RoundedRect(new Vector3(0f, 0.02f, Z), new Vector2(0.06f, 0.025f), 0.012f, ink);
                break;
            case StationType.Braiding:
                for (int i = 0; i < 4; i++)
                {
                    float x = (i % 2 == 0 ? 1f : -1f) * 0.025f;
                    b.Ellipse(new Vector3(x, 0.09f - i * 0.06f, Z + i * 0.001f), new Vector2(0.045f, 0.035f), ink, MeshBuilder.Shade(ink, 0.9f), 18);
                }
                break;
            case StationType.Accessories:
                b.Ellipse(new Vector3(0.08f, 0f, Z), new Vector2(0.08f, 0.055f), Color.FromHex("#ff6f91"), Color.FromHex("#ff4f7b"), 20);
                b.Ellipse(new Vector3(-0.08f, 0f, Z), new Vector2(0.08f, 0.055f), Color.FromHex("#ff6f91"), Color.FromHex("#ff4f7b"), 20);
                b.Disc(new Vector3(0f, 0f, 2f * Z), 0.035f, Color.FromHex("#ffd23f"), 16);
                break;
            default:
                return null;
        }
        return b.ToMesh($"Emblem {type}");
    }

    // A water drop: a round belly with a pointed top made of shrinking discs.
    private static void Drop(MeshBuilder b, Vector2 at, float radius, Color color)
    {
        b.Disc(new Vector3(at, Z), radius, color, 20);
        for (int i = 1; i <= 4; i++)
            b.Disc(new Vector3(at.X, at.Y + radius * (0.35f * i), Z), radius * (1f - 0.2f * i), color, 16);
    }
}
