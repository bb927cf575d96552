using System.Runtime.InteropServices;

namespace GlowClinic.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened before Raylib tries: without a reachable X server
/// Raylib's window set-up crashes the process instead of failing.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when an X display answers; else one line saying what is missing and what to do.</summary>
    public static string? FindProblem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            string wayland = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? ""
                : " (WAYLAND_DISPLAY is set, but the window needs X11: enable XWayland)";
            return $"No display: DISPLAY is not set{wayland}. Run under a virtual display with 'xvfb-run -a', or use --headless.";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return "No display: libX11.so.6 cannot be loaded (install libx11-6). Use --headless to run without a window.";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint handle;
            fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(display + "\0")) handle = open(name);
            if (handle == 0)
                return $"No display: the X server at DISPLAY={display} does not answer. Run under a virtual display with 'xvfb-run -a', or use --headless.";
            close(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
