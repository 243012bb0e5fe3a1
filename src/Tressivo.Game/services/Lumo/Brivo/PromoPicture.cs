namespace Lumo.Brivo;

/// <summary>
/// The promotion tile's picture: a PNG of at most <see cref="MaxBytes"/> bytes and <see cref="MaxSide"/> pixels a
/// side, from an http(s) address or a file inside the app's data folder. Fetching and decoding run off the main
/// thread; <see cref="Poll"/> (once a frame) says when it has ended, with <see cref="texture"/> or <see cref="error"/>.
/// </summary>
public sealed class PromoPicture
{
    public const int MaxBytes = 512 * 1024;
    public const int MaxSide = 1024;

    /// <summary>Bounds of the picture's download.</summary>
    public static WebRequestLimits limits = new(WebRequestLimits.Default.timeout, MaxBytes);

    private readonly WebRequest? _request;
    private Task<(Texture2D? texture, string error)>? _decode;
    private bool _done;

    public Texture2D? texture;
    public string? error;

    private PromoPicture(string address)
    {
        if (WebRequest.IsWebAddress(address))
        {
            _request = WebRequest.Get(address, limits);
            return;
        }
        if (!StreamingAssets.IsInside(address))
        {
            Finish(null, "The promo picture is neither a web address nor a file in the app's data folder.");
            return;
        }
        _decode = Task.Run(() => ReadFile(address));
    }

    /// <summary>Starts loading the picture at the address.</summary>
    public static PromoPicture Load(string address) => new(address ?? string.Empty);

    /// <summary>Stops the download; a picture that arrives later is dropped.</summary>
    public void Abort()
    {
        _request?.Abort();
        if (!_done) Finish(null, "The promo picture was not wanted any more.");
    }

    /// <summary>Whether loading has ended; steps it on when the bytes have arrived.</summary>
    public bool Poll()
    {
        if (_done) return true;
        if (_decode == null && _request != null && _request.isDone)
        {
            if (_request.error != null)
            {
                Finish(null, "Could not download the promo picture: " + _request.error);
                return true;
            }
            var bytes = _request.data;
            _decode = Task.Run(() => Decode(bytes));
        }
        if (_decode != null && _decode.IsCompleted)
        {
            var (picture, why) = _decode.Result;
            Finish(picture, why.Length > 0 ? why : null);
        }
        return _done;
    }

    private void Finish(Texture2D? picture, string? why)
    {
        _done = true;
        texture = picture;
        error = picture == null ? why ?? "The promo picture could not be read." : null;
    }

    private static (Texture2D?, string) ReadFile(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return (null, "The promo picture file does not exist.");
            if (info.Length > MaxBytes) return (null, $"The promo picture is larger than {MaxBytes} bytes.");
            return Decode(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "The promo picture file could not be read: " + e.Message);
        }
    }

    private static (Texture2D?, string) Decode(byte[] bytes)
    {
        if (bytes.Length > MaxBytes) return (null, $"The promo picture is larger than {MaxBytes} bytes.");
        return PngCodec.TryDecode(bytes, out var picture, out var why, MaxSide)
            ? (picture, string.Empty)
            : (null, "The promo picture is not a usable PNG: " + why);
    }
}
