using System.Text.Json;
using Lumo.Camera;

namespace Tressivo.Desktop;

/// <summary>
/// The desktop's stand-in for the photo-library plug-in: saves are written by a <see cref="PhotoAlbumWriter"/> on a
/// background task and answered through the message queue, exactly as the phone plug-in answers; there is no
/// picker, so loads answer "Cancelled".
/// </summary>
public sealed class DesktopCameraRoll : ICameraRollPlugin
{
    private readonly PhotoAlbumWriter _writer;
    private readonly MessageQueue _messages;
    private readonly List<Task> _saves = new();

    public DesktopCameraRoll(PhotoAlbumWriter writer, MessageQueue messages)
    {
        _writer = writer;
        _messages = messages;
    }

    /// <summary>The writer the saves go through.</summary>
    public PhotoAlbumWriter writer => _writer;

    /// <summary>Makes the stand-in for the run, installs it and clears what an interrupted earlier run left in the album.</summary>
    public static DesktopCameraRoll Install(GameEngine engine, AppPaths paths, string album)
    {
        var roll = new DesktopCameraRoll(new PhotoAlbumWriter(paths.photosFolder), engine.messages);
        roll._writer.RemoveStaleTempFiles(album);
        Native.plugin = roll;
        return roll;
    }

    /// <inheritdoc />
    public void SaveImageToCameraRoll(byte[] png, string album, int request)
    {
        double requestedAt = _writer.seconds();
        var task = Task.Run(() =>
        {
            var result = _writer.Save(png, album, requestedAt);
            _messages.Send(Native.ObjectName, Native.SaveCallback, SaveAnswer(result, request));
        });
        lock (_saves)
        {
            _saves.RemoveAll(static t => t.IsCompleted);
            _saves.Add(task);
        }
    }

    /// <summary>The JSON answer to a save.</summary>
    public static string SaveAnswer(PhotoAlbumWriter.Result result, int request) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["status"] = result.saved ? nameof(SaveState.Success) : nameof(SaveState.Failed),
        ["request"] = request,
        ["payload"] = result.file,
    });

    /// <inheritdoc />
    public void OpenPhotoLibrary() => _messages.Send(Native.ObjectName, Native.LoadCallback, "{\"status\":\"Cancelled\"}");

    /// <inheritdoc />
    public void CopyAndScaleImage(string payload) => _messages.Send(Native.ObjectName, Native.LoadCallback, "{\"status\":\"Failed\"}");

    /// <inheritdoc />
    public void GoToSettings() => Log.Info("The desktop has no system settings page for the game.");

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) { }

    /// <summary>Waits for saves still writing, at most the given time; false when some did not finish.</summary>
    public bool WaitForSaves(TimeSpan limit)
    {
        Task[] pending;
        lock (_saves) pending = _saves.ToArray();
        if (pending.Length == 0) return true;
        bool done;
        try { done = Task.WaitAll(pending, limit); }
        catch (AggregateException e)
        {
            Log.Warning($"A photo save ended with an error at exit: {e.InnerException?.Message}");
            return false;
        }
        if (!done) Log.Warning($"A photo was still being saved after {limit.TotalSeconds:0.#} s at exit; it may be missing.");
        return done;
    }

    /// <summary>Takes the stand-in out if it is the installed plug-in.</summary>
    public void Uninstall()
    {
        if (Native.plugin == this) Native.plugin = null;
    }
}
