using System.Runtime.InteropServices;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Clears only the depth buffer, which raylib cannot do on its own (it always clears colour too). The
/// call goes straight to the system's OpenGL library, whose context raylib has made current.
/// </summary>
internal static unsafe class GlDepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    /// <summary>False when the OpenGL library could not be reached; the caller then clears both.</summary>
    public static bool TryClear()
    {
        if (!_looked)
        {
            _looked = true;
            _glClear = Find();
        }
        if (_glClear == null) return false;
        _glClear(DepthBufferBit);
        return true;
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glClear", out IntPtr clear))
                return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}
