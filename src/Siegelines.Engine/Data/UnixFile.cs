using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Siegelines.Engine.Data;

/// <summary>
/// The two system calls <see cref="InputFile"/> needs that .NET does not offer: an open that never
/// waits (a FIFO without a writer would block a plain open forever) and the kind and size of what
/// a handle or path names.
/// </summary>
internal static class UnixFile
{
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CurrentDirectory = -100;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;

    /// <summary>Opens <paramref name="path"/> for reading without waiting for a writer; throws <see cref="InputFileException"/> with the system's reason.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        var descriptor = Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (descriptor < 0)
        {
            throw new InputFileException(Marshal.GetLastPInvokeErrorMessage());
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>The kind and size of the open <paramref name="handle"/>.</summary>
    public static (InputFileKind Kind, long Size) Describe(SafeFileHandle handle)
    {
        var buffer = new byte[StatxBytes];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), string.Empty, EmptyPath, WantTypeAndSize, buffer) != 0)
            {
                throw new InputFileException(Marshal.GetLastPInvokeErrorMessage());
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return Read(buffer);
    }

    /// <summary>The kind of what <paramref name="path"/> names (links followed), or null when nothing is there.</summary>
    public static InputFileKind? KindAt(string path)
    {
        var buffer = new byte[StatxBytes];
        return Statx(CurrentDirectory, path, 0, WantTypeAndSize, buffer) == 0 ? Read(buffer).Kind : null;
    }

    private static (InputFileKind Kind, long Size) Read(byte[] buffer)
    {
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        var kind = mode switch
        {
            0x8000 => InputFileKind.RegularFile,
            0x4000 => InputFileKind.Folder,
            0x1000 => InputFileKind.Fifo,
            0x2000 => InputFileKind.CharacterDevice,
            0x6000 => InputFileKind.BlockDevice,
            0xC000 => InputFileKind.Socket,
            _ => InputFileKind.Other,
        };
        return (kind, (long)BitConverter.ToUInt64(buffer, SizeOffset));
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
