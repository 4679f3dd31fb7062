using System.Runtime.InteropServices;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Checks, before raylib tries, that a window can be opened. raylib does not stop when its window
/// system fails to start and then crashes the process, so on Linux the X display is opened (and closed
/// again) here first, and a missing one becomes an error that says why.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise the reason none can be opened.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no X display is set (DISPLAY is empty); run under a desktop session, or under a virtual display with xvfb-run";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            return "the X11 library (libX11.so.6) is not installed";
        IntPtr connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero) return $"the X display '{display}' cannot be reached";
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return null;
    }
}
