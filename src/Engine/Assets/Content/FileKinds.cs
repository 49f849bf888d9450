using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Assets;

/// <summary>What a name in the content folder is on disk: only regular files hold documents.</summary>
internal enum FileKind
{
    Unknown,
    Regular,
    Folder,
    NamedPipe,
    Socket,
    Device,
}

/// <summary>
/// Opening content files so that what is opened is what was checked. On Linux the open never blocks (a named pipe
/// would otherwise wait for a writer forever), and the opened handle itself says what it is and where it really
/// lies (<c>/proc/self/fd</c>), so that a link swapped in after the path was checked is caught. Elsewhere the
/// runtime's open is used and the kind is <see cref="FileKind.Unknown"/>: the reader then refuses a handle that
/// cannot seek, which pipes, sockets and terminals cannot.
/// </summary>
internal static partial class FileKinds
{
    private const int LinuxReadOnlyNonBlocking = 0x800 | 0x100 | 0x80000; // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const int AtEmptyPath = 0x1000;
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxMaskOffset = 0;
    private const int StatxModeOffset = 28;
    private const int ErrorNoDeviceOrAddress = 6; // ENXIO: what opening a socket, or a device without a driver, gives

    private static bool _statxMissing;

    /// <summary>Opens <paramref name="fullPath"/> for reading without blocking; refuses what cannot be opened as a file.</summary>
    public static SafeFileHandle OpenForReading(string fullPath, out FileKind kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            kind = FileKind.Unknown;
            return File.OpenHandle(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        }
        var fd = Open(fullPath, LinuxReadOnlyNonBlocking);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == ErrorNoDeviceOrAddress)
            {
                kind = KindOf(fullPath) is FileKind.Socket ? FileKind.Socket : FileKind.Device;
                return new SafeFileHandle();
            }
            throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
        }
        var opened = new SafeFileHandle(fd, ownsHandle: true);
        kind = KindOf(opened);
        return opened;
    }

    /// <summary>What <paramref name="fullPath"/> is, following links; <see cref="FileKind.Unknown"/> where the system cannot say.</summary>
    public static FileKind KindOf(string fullPath)
    {
        if (Directory.Exists(fullPath))
            return FileKind.Folder;
        if (!OperatingSystem.IsLinux() || _statxMissing)
            return FileKind.Unknown;
        return Statx(AtFdCwd, fullPath, 0);
    }

    /// <summary>Where the file behind an open handle really lies, every link resolved; null where the system cannot say.</summary>
    public static string? RealPathOf(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux() || handle.IsInvalid)
            return null;
        try
        {
            return new FileInfo($"/proc/self/fd/{handle.DangerousGetHandle()}").LinkTarget;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static FileKind KindOf(SafeFileHandle handle)
    {
        if (_statxMissing)
            return FileKind.Unknown;
        var success = false;
        try
        {
            handle.DangerousAddRef(ref success);
            return Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath);
        }
        finally
        {
            if (success)
                handle.DangerousRelease();
        }
    }

    private static unsafe FileKind Statx(int directory, string path, int flags)
    {
        var buffer = stackalloc byte[StatxSize];
        try
        {
            if (StatxCall(directory, path, flags, StatxType, buffer) != 0)
                return FileKind.Unknown;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx: say nothing rather than fail every read.
            _statxMissing = true;
            return FileKind.Unknown;
        }
        if ((*(uint*)(buffer + StatxMaskOffset) & StatxType) == 0)
            return FileKind.Unknown;
        return (*(ushort*)(buffer + StatxModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.NamedPipe,
            0xC000 => FileKind.Socket,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>Why a name that is not a regular file is refused, naming what it is.</summary>
    public static string Refusal(FileKind kind) => kind switch
    {
        FileKind.Folder => "is a folder, not a document",
        FileKind.NamedPipe => "is a named pipe, not a regular file; documents are read only from regular files",
        FileKind.Socket => "is a socket, not a regular file; documents are read only from regular files",
        FileKind.Device => "is a device, not a regular file; documents are read only from regular files",
        _ => "is not a regular file; documents are read only from regular files",
    };

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int StatxCall(int directory, string path, int flags, uint mask, byte* buffer);
}
