using System.Runtime.InteropServices;

namespace Tressivo.Desktop;

/// <summary>
/// Tells what stands at a path without following a link. The framework's file information shows pipes and devices as
/// ordinary files, so on Linux this asks the kernel (statx, whose layout is the same on every architecture); elsewhere
/// it tells links, folders and files apart only.
/// </summary>
public static partial class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    private static bool _statxMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of entry at <paramref name="path"/>.</summary>
    public static FileKind Of(string path)
    {
        if (!_statxMissing)
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtCurrentFolder, path, AtNoFollow, StatxType, buffer) == 0)
                    return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
                int errno = Marshal.GetLastPInvokeError();
                if (errno is NoSuchEntry or NotAFolder) return FileKind.Missing;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxMissing = true;
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Device,
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
