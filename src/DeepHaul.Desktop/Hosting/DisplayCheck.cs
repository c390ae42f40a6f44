using System.Runtime.InteropServices;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// Whether a window can open here. On Linux the window library speaks X11 only and ends the process with a
/// segmentation fault when the display does not answer, so the display is asked first, through the same X
/// library. Elsewhere the window library reports its own failures and nothing is asked.
/// </summary>
internal static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Why no window can open, in a few words; null when the display answers or cannot be asked.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set)"
                : "no X display to open a window on (WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 or XWayland)";
        // Without the library the window library cannot open any display either.
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
            return $"cannot open the display {display}: the X11 library ({X11Library}) is not installed";
        // Left loaded: the window library loads the same one next.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
            return null;
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(openExport);
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(closeExport);
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero) return $"the display {display} does not answer (DISPLAY names no running X server, or this user may not use it)";
        close(connection);
        return null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
