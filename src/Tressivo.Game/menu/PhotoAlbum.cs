using System.Numerics;

/// <summary>
/// The photo album of the main menu: a button (a little stack of polaroids) opens a full-screen album of the saved
/// photos, newest first, six to a page with arrows to turn pages; a tap on a photo shows it big, and a tap (or the
/// back key) goes back; a round button closes the album. An empty album shows a frame with a camera. Listing and
/// decoding run on background tasks; nothing is ever changed in the folder.
/// </summary>
public class PhotoAlbum : Component
{
    public const int PerPage = 6;
    public const int Columns = 3;

    /// <summary>Thumbnails kept at once; pages further away are loaded again when turned back to.</summary>
    public const int MaxCachedThumbnails = 24;

    public Texture2D? buttonIcon;
    public Texture2D? arrowLeftIcon;
    public Texture2D? arrowRightIcon;
    public Texture2D? closeIcon;
    public Texture2D? frame;
    public Texture2D? emptyIcon;
    public Texture2D? white;
    public Color backdropColor = new(1f, 0.95f, 0.9f, 1f);
    public Color placeholderColor = new(0.9f, 0.88f, 0.86f, 1f);

    public static PhotoAlbum? Instance;

    /// <summary>Whether the closed album's button is shown and takes taps (the menu hides it while it leaves).</summary>
    public bool buttonShown = true;

    private bool _open;
    private int _page;
    private int _big = -1;
    private List<string>? _files;
    private Task<List<string>>? _listing;
    private readonly Dictionary<string, Texture2D?> _thumbs = new(StringComparer.Ordinal);
    private Task<(string file, Texture2D? thumb)[]>? _pageLoad;
    private Task<Texture2D?>? _bigLoad;
    private Texture2D? _bigPhoto;
    private int _touchFrame = -1;

    public bool isOpen => _open;
    public int page => _page;
    public int bigIndex => _big;
    public IReadOnlyList<string>? files => _files;
    public Texture2D? bigPhoto => _bigPhoto;

    /// <summary>Whether the album is busy reading (listing, thumbnails or a big photo).</summary>
    public bool loading => _listing != null || _pageLoad != null || _bigLoad != null;

    public int pageCount => _files == null || _files.Count == 0 ? 1 : (_files.Count + PerPage - 1) / PerPage;

    protected override void OnEnabled() => Instance = this;

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the album takes this frame's touches, so the menu behind it does not react to them.</summary>
    public bool TakesTouches(Vector2 screenPosition) =>
        _open || _touchFrame == Time.frameCount || (buttonShown && ButtonRect().Contains(ToGui(screenPosition)));

    public void Open()
    {
        if (_open) return;
        _open = true;
        _page = 0;
        _big = -1;
        PhotoReport.albumOpened++;
        var folder = PhotoAlbumLibrary.AlbumFolder;
        _files = null;
        _listing = Task.Run(() => PhotoAlbumLibrary.ListNewestFirst(folder));
    }

    public void Close()
    {
        _open = false;
        _big = -1;
        _bigPhoto = null;
        _thumbs.Clear();
    }

    public void TurnPage(int delta)
    {
        int next = Math.Clamp(_page + delta, 0, pageCount - 1);
        if (next == _page) return;
        _page = next;
        LoadPageIfNeeded();
    }

    public void ShowBig(int index)
    {
        if (_files == null || (uint)index >= (uint)_files.Count) return;
        _big = index;
        _bigPhoto = null;
        var file = _files[index];
        _bigLoad = Task.Run(() => PhotoAlbumLibrary.LoadPhoto(file));
    }

    public void BackFromBig()
    {
        _big = -1;
        _bigPhoto = null;
    }

    protected override void OnFrame()
    {
        PollTasks();
        // The grown-ups gate, the settings page or a tile under the finger hold the input.
        if (Lumo.Brivo.Facade.HoldsSceneInput()) return;
        if (Input.GetKeyDown(Key.Back) && _open)
        {
            if (_big >= 0) BackFromBig();
            else Close();
            _touchFrame = Time.frameCount;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began && TakesTouches(touch.position)) _touchFrame = Time.frameCount;
            if (touch.phase != TouchPhase.Ended) continue;
            if (Tap(ToGui(touch.position))) _touchFrame = Time.frameCount;
        }
    }

    // Returns whether the tap was the album's.
    private bool Tap(Vector2 at)
    {
        if (!_open)
        {
            if (!buttonShown || !ButtonRect().Contains(at)) return false;
            Open();
            return true;
        }
        if (_big >= 0)
        {
            BackFromBig();
            return true;
        }
        if (CloseRect().Contains(at)) Close();
        else if (_page > 0 && ArrowRect(-1).Contains(at)) TurnPage(-1);
        else if (_page < pageCount - 1 && ArrowRect(1).Contains(at)) TurnPage(1);
        else
        {
            for (int i = 0; i < PerPage; i++)
            {
                int index = _page * PerPage + i;
                if (_files == null || index >= _files.Count) break;
                if (CellRect(i).Contains(at)) ShowBig(index);
            }
        }
        return true;
    }

    private void PollTasks()
    {
        if (_listing is { IsCompleted: true } listing)
        {
            _listing = null;
            _files = listing.IsCompletedSuccessfully ? listing.Result : new List<string>();
            PhotoReport.albumListed = _files.Count;
            if (_open) LoadPageIfNeeded();
        }
        if (_pageLoad is { IsCompleted: true } pageLoad)
        {
            _pageLoad = null;
            if (pageLoad.IsCompletedSuccessfully && _open)
            {
                bool dropped = false;
                foreach (var (file, thumb) in pageLoad.Result)
                {
                    // A file that turned out damaged leaves the list, so the page closes up.
                    if (thumb == null) dropped |= _files?.Remove(file) ?? false;
                    else _thumbs[file] = thumb;
                }
                if (dropped) PhotoReport.albumListed = _files?.Count ?? 0;
                if (_page > pageCount - 1) _page = pageCount - 1;
                LoadPageIfNeeded();
            }
        }
        if (_bigLoad is { IsCompleted: true } bigLoad)
        {
            _bigLoad = null;
            if (_big >= 0 && bigLoad.IsCompletedSuccessfully) _bigPhoto = bigLoad.Result;
        }
    }

    private void LoadPageIfNeeded()
    {
        if (_files == null || _pageLoad != null || !_open) return;
        var wanted = new List<string>(PerPage);
        for (int i = 0; i < PerPage; i++)
        {
            int index = _page * PerPage + i;
            if (index >= _files.Count) break;
            if (!_thumbs.ContainsKey(_files[index])) wanted.Add(_files[index]);
        }
        if (wanted.Count == 0) return;
        if (_thumbs.Count + wanted.Count > MaxCachedThumbnails) _thumbs.Clear();
        var files = wanted.ToArray();
        _pageLoad = Task.Run(() =>
        {
            var result = new (string, Texture2D?)[files.Length];
            for (int i = 0; i < files.Length; i++) result[i] = (files[i], PhotoAlbumLibrary.LoadThumbnail(files[i]));
            return result;
        });
    }

    protected override void OnGui(Gui gui)
    {
        if (!_open)
        {
            if (buttonShown) Draw(gui, ButtonRect(), buttonIcon, Color.white);
            return;
        }
        Draw(gui, new Rect(0f, 0f, Screen.width, Screen.height), white, backdropColor);
        if (_files != null && _files.Count == 0)
        {
            var empty = BigFrameRect();
            Draw(gui, empty, frame, Color.white);
            Draw(gui, PhotoInFrame(empty), emptyIcon, Color.white);
        }
        else
        {
            for (int i = 0; i < PerPage; i++)
            {
                int index = _page * PerPage + i;
                if (_files != null && index >= _files.Count) break;
                var cell = CellRect(i);
                Draw(gui, cell, frame, Color.white);
                var photo = PhotoInFrame(cell);
                if (_files != null && _thumbs.TryGetValue(_files[index], out var thumb) && thumb != null) Draw(gui, photo, thumb, Color.white);
                else Draw(gui, photo, white, placeholderColor);
            }
            if (_page > 0) Draw(gui, ArrowRect(-1), arrowLeftIcon, Color.white);
            if (_page < pageCount - 1) Draw(gui, ArrowRect(1), arrowRightIcon, Color.white);
        }
        Draw(gui, CloseRect(), closeIcon, Color.white);
        if (_big < 0 || _files == null || _big >= _files.Count) return;
        Draw(gui, new Rect(0f, 0f, Screen.width, Screen.height), white, new Color(0f, 0f, 0f, 0.55f));
        var big = BigFrameRect();
        Draw(gui, big, frame, Color.white);
        var shown = _bigPhoto ?? (_thumbs.TryGetValue(_files[_big], out var t) ? t : null);
        Draw(gui, PhotoInFrame(big), shown ?? white, shown != null ? Color.white : placeholderColor);
    }

    private static void Draw(Gui gui, Rect rect, Texture? texture, Color color)
    {
        if (texture == null) return;
        var before = gui.color;
        gui.color = color;
        gui.DrawTexture(rect, texture);
        gui.color = before;
    }

    // Layout, in GUI pixels from the top-left corner. A frame is 1 wide by 1.15 tall; its photo is the top square.
    private static float Unit => MathF.Min(Screen.width / 3.9f, Screen.height / 2.75f);

    /// <summary>The album button on the menu: bottom middle, clear of the corners.</summary>
    public static Rect ButtonRect()
    {
        float s = MathF.Min(Screen.width, Screen.height) * 0.21f;
        return new Rect(Screen.width * 0.5f - s * 0.5f, Screen.height - s * 1.15f, s, s);
    }

    public static Rect CellRect(int slot)
    {
        float u = Unit, w = u * 0.92f, h = w * 1.15f;
        int col = slot % Columns, row = slot / Columns;
        float gridW = Columns * u, gridH = 2f * h + u * 0.08f;
        float x0 = (Screen.width - gridW) * 0.5f, y0 = (Screen.height - gridH) * 0.5f;
        return new Rect(x0 + col * u + (u - w) * 0.5f, y0 + row * (h + u * 0.08f), w, h);
    }

    public static Rect PhotoInFrame(Rect frameRect)
    {
        float m = frameRect.width * 0.07f;
        float side = frameRect.width - 2f * m;
        return new Rect(frameRect.x + m, frameRect.y + m, side, side);
    }

    public static Rect BigFrameRect()
    {
        float h = Screen.height * 0.9f, w = h / 1.15f;
        return new Rect((Screen.width - w) * 0.5f, (Screen.height - h) * 0.5f, w, h);
    }

    public static Rect ArrowRect(int side)
    {
        float s = Unit * 0.42f;
        float x = side < 0 ? Screen.width * 0.02f : Screen.width * 0.98f - s;
        return new Rect(x, (Screen.height - s) * 0.5f, s, s);
    }

    public static Rect CloseRect()
    {
        float s = Unit * 0.34f;
        return new Rect(Screen.width - s * 1.25f, s * 0.25f, s, s);
    }

    private static Vector2 ToGui(Vector2 screen) => new(screen.X, Screen.height - screen.Y);

    /// <summary>A GUI rectangle's middle as a screen point (pixels, origin bottom-left), for scripts.</summary>
    public static Vector2 OnScreen(Rect rect) => new(rect.center.X, Screen.height - rect.center.Y);
}
