using System.Runtime.InteropServices;

namespace GlowClinic.Engine.Storage;

/// <summary>
/// What kind of thing a path names, following symbolic links. File.Exists is true for pipes and
/// devices too, and merely opening a pipe for reading blocks until someone writes to it.
/// </summary>
internal static partial class FileKind
{
    public const int Regular = 0x8000;
    private const int TypeMask = 0xF000;

    /// <summary>The type bits of the path's mode, or null where they cannot be read (the caller then just opens it).</summary>
    public static int? Of(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            // The runtime's own native shim: its status record is the same on every Unix, mode second.
            Span<byte> status = stackalloc byte[512];
            unsafe
            {
                fixed (byte* p = status)
                    if (Stat(path, p) != 0) return null;
            }
            return BitConverter.ToInt32(status[4..8]) & TypeMask;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    public static string Describe(int kind) => kind switch
    {
        0x1000 => "named pipe",
        0x2000 => "character device",
        0x4000 => "folder",
        0x6000 => "block device",
        0xC000 => "socket",
        _ => "special file",
    };

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);
}
