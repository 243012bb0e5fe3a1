using System.Globalization;
using System.Numerics;

namespace Lumo.Brivo;

/// <summary>
/// The grown-ups gate: a dimmed screen and a card asking for a two-finger swipe in one of four directions, drawn at
/// random each time. The right swipe, with both fingers lifted, passes; a wrong swipe, a tap, a one-finger drag or
/// any key fails. While it shows, the scene gets no touches (see <see cref="Facade.HoldsSceneInput"/>). Closing
/// takes 0.1 s with the card, then 0.3 s of the dimmed screen alone; the result is given exactly once, when the
/// object goes.
/// </summary>
public class ParentalLock : Component
{
    public const string ObjectName = "ParentalLock";
    public const string PictureName = "parental_lock";
    public const float CardSeconds = 0.1f;
    public const float OverlaySeconds = 0.3f;
    public const string TextColour = "#000000ff";
    public const string DirectionColour = "#05c805ff";

    /// <summary>GUI layer of the gate: over the scene's GUI and the services' tiles.</summary>
    public const int GuiLayer = 200;

    /// <summary>A gate is open; only one at a time.</summary>
    public static bool visible;

    /// <summary>The open gate, or null.</summary>
    public static ParentalLock? current;

    /// <summary>The direction the next gate asks for instead of a random one (tests fix it); used once.</summary>
    public static SwipeDirection? nextDirection;

    public bool guiActive = true;
    public Action<bool>? OnComplete;
    public SwipeDirection direction;
    public bool result;
    public float startTime;
    public int fingersDown;
    public DisplayDensity resolution;
    public ParentalLockSize size;
    public Texture2D? background;
    public LockLocalization? language;
    public int fontPadding;

    /// <summary>Diameter of the soft dot under each finger on the gate, as a share of the screen's short side.</summary>
    public const float FingerDotShare = 0.09f;

    private static readonly Texture2D FingerDot = MakeFingerDot(64);

    private readonly TwoFingerGestures _gestures = new();
    private bool _hiding, _completed;
    private static Random? _random;

    /// <summary>
    /// Opens a gate whose result goes to the callback; returns null (and never calls the callback) when one is
    /// already open or no scene runs.
    /// </summary>
    public static ParentalLock? Show(Action<bool> onComplete)
    {
        if (visible) return null;
        var world = GameEngine.Current?.world;
        if (world == null) return null;
        visible = true;
        var obj = new SceneObject(ObjectName);
        var overlay = obj.AddComponent<FullscreenOverlay>();
        overlay.Color = new Color(0f, 0f, 0f, 0.5f);
        overlay.GUIDepth = GuiLayer;
        var gate = obj.AddComponent<ParentalLock>();
        gate.OnComplete = onComplete;
        gate.guiActive = true;
        gate.SetUp();
        world.Add(obj, SceneManager.activeBuildIndex);
        current = gate;
        return gate;
    }

    /// <summary>Forgets an open gate without calling it (a new run, or a test).</summary>
    public static void ResetRun()
    {
        visible = false;
        current = null;
        _random = null;
    }

    /// <summary>The density class of a display: its dots per inch over 160 (0 counts as 160).</summary>
    public static DisplayDensity DensityOf(float dpi)
    {
        float s = (dpi <= 0f ? 160f : dpi) / 160f;
        if (s > 1.5f) return DisplayDensity.xhdpi;
        if (s > 1.0f) return DisplayDensity.hdpi;
        if (s > 0.75f) return DisplayDensity.mdpi;
        return DisplayDensity.ldpi;
    }

    /// <summary>The card's size class for the density and screen.</summary>
    public static ParentalLockSize SizeOf(DisplayDensity density, int width, int height)
    {
        if (density == DisplayDensity.xhdpi && width >= 801 && height > 800) return ParentalLockSize.Large;
        if (density is DisplayDensity.hdpi or DisplayDensity.xhdpi || width > 600) return ParentalLockSize.Medium;
        return ParentalLockSize.Small;
    }

    public static string PictureSuffix(ParentalLockSize size) => size switch
    {
        ParentalLockSize.Large => "-hd2",
        ParentalLockSize.Medium => "-hd",
        _ => string.Empty,
    };

    public static int ContentScale(ParentalLockSize size) => size switch
    {
        ParentalLockSize.Large => 4,
        ParentalLockSize.Medium => 2,
        _ => 1,
    };

    public static int TitleFontSize(ParentalLockSize size) => 20 * ContentScale(size);

    public static int MessageFontSize(ParentalLockSize size) => size switch
    {
        ParentalLockSize.Large => 52,
        ParentalLockSize.Medium => 26,
        _ => 13,
    };

    public static string DirectionName(SwipeDirection direction) => direction switch
    {
        SwipeDirection.Right => "right",
        SwipeDirection.Left => "left",
        SwipeDirection.Up => "up",
        SwipeDirection.Down => "down",
        _ => "none",
    };

    /// <summary>The message asking for the direction, its direction word in green.</summary>
    public string Message => string.Format(CultureInfo.InvariantCulture,
        language?.Text("parental-lock-direction-" + DirectionName(direction)) ?? string.Empty, TextColour, DirectionColour);

    private void SetUp()
    {
        resolution = DensityOf(Screen.dpi);
        size = SizeOf(resolution, Screen.width, Screen.height);
        _random ??= new Random(GameEngine.Current?.seed ?? 1);
        direction = (SwipeDirection)(1 << _random.Next(0, 4));
        if (nextDirection is { } fixedDirection) direction = fixedDirection;
        nextDirection = null;
        string name = PictureName + PictureSuffix(size);
        background = Resources.Exists(name) ? Resources.Load<Texture2D>(name) : null;
        string lang = Facade.DeviceInfo().TryGetValue("Language", out var l) ? l as string ?? "en" : "en";
        string? table = Resources.Exists(LockLocalization.ResourceName) ? Resources.Load<string>(LockLocalization.ResourceName) : null;
        language = LockLocalization.For(lang, table);
        if (!int.TryParse(language.Text("parental-lock-font-padding"), NumberStyles.Integer, CultureInfo.InvariantCulture, out fontPadding)) fontPadding = 0;
    }

    protected override void OnStarted()
    {
        startTime = Time.time;
        _gestures.TwoFingerSwipe += OnSwipe;
        _gestures.FingerDown += OnFingerDown;
        _gestures.FingerUp += OnFingerUp;
    }

    protected override void OnFrame()
    {
        _gestures.Update(Time.time);
        if (guiActive && visible && !_hiding && AnyKeyDown()) Hide();
    }

    private static bool AnyKeyDown()
    {
        for (var k = Key.None + 1; k <= Key.Minus; k++)
            if (Input.GetKeyDown(k)) return true;
        return false;
    }

    private void OnSwipe(SwipeDirection swiped) => result = swiped == direction;

    private void OnFingerDown(int finger) => fingersDown++;

    private void OnFingerUp(int finger, Vector2 position, float held)
    {
        if (fingersDown == 0)
        {
            Log.Info("Finger up without being down");
            return;
        }
        fingersDown--;
        if (!visible) return;
        // A finger that was down before the gate opened, or one of two still down, does not close it yet.
        if (Time.time - startTime < held || _gestures.touchCount > 0) return;
        Hide();
    }

    /// <summary>Starts closing with the current result; a second call does nothing.</summary>
    public void Hide()
    {
        if (_hiding) return;
        _hiding = true;
        Delay(HideCard, CardSeconds);
    }

    private void HideCard()
    {
        guiActive = false;
        Delay(Finish, OverlaySeconds);
    }

    private void Finish() => Destroy(sceneObject);

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
        visible = false;
        if (_completed) return;
        _completed = true;
        OnComplete?.Invoke(result);
    }

    // Every finger on the gate is answered at once by a soft dot under it, so a grown-up sees the swipe being read.
    private static void DrawFingers(Gui gui)
    {
        float d = FingerDotShare * Math.Min(Screen.width, Screen.height);
        // The direction word's green, which reads on the card and on the dimmed scene alike.
        gui.color = new Color(0.02f, 0.7f, 0.25f, 0.85f);
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            gui.DrawTexture(new Rect(t.position.X - d / 2, Screen.height - t.position.Y - d / 2, d, d), FingerDot);
        }
    }

    private static Texture2D MakeFingerDot(int size)
    {
        var texture = new Texture2D(size, size) { name = "Gate finger" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dist = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            // A bright rim over a faint fill, with a one-pixel soft edge.
            float edge = Math.Clamp((1f - dist) * r, 0f, 1f);
            float alpha = edge * (dist > 0.78f ? 1f : 0.35f);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        }
        texture.Apply();
        return texture;
    }

    protected override void OnGui(Gui gui)
    {
        if (!guiActive) return;
        int a = ContentScale(size);
        float W = Screen.width, H = Screen.height;
        float w = background?.width ?? 280 * a, h = background?.height ?? 150 * a;
        var previous = gui.color;
        int layer = gui.layer;
        gui.layer = GuiLayer;
        gui.color = Color.white;
        var card = new Rect(W / 2 - w / 2, H / 2 - h / 2, w, h);
        if (background != null) gui.DrawTexture(card, background);
        else gui.Box(card);
        gui.color = new Color(0.15f, 0.15f, 0.2f, 1f);
        float pad = a * fontPadding;
        gui.CenteredLabel(new Rect(W / 2 - w / 2, H / 2 - 0.32f * h, w, 20 * a - pad), language?.Text("parental-lock-title") ?? string.Empty, TitleFontSize(size));
        gui.CenteredLabel(new Rect(W / 2 - w / 2, H / 2 + 6 * a, w, 40 * a - pad), Message, MessageFontSize(size));
        DrawFingers(gui);
        gui.color = previous;
        gui.layer = layer;
    }
}
