using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// What the OpenGL driver says about itself, read from the system's GL library once a context is current, and
/// the one call raylib does not pass on: a flush.
/// </summary>
public static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareMarkers = { "llvmpipe", "softpipe", "swiftshader", "software", "lavapipe", "gdi generic", "basic render" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetStringFunction(uint name);

    /// <summary>GL_RENDERER of the current context, or null when the GL library cannot be asked.</summary>
    public static string Renderer()
    {
        var export = Export("glGetString");
        if (export == IntPtr.Zero) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetStringFunction>(export)(GlRenderer);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }

    private static delegate* unmanaged[Cdecl]<void> _flush;
    private static bool _flushLooked;

    /// <summary>
    /// Hands what has been drawn so far to the driver to work on while more is sent (glFlush); does nothing
    /// where the GL library cannot be asked. Call it with raylib's own batch drawn first.
    /// </summary>
    public static void Flush()
    {
        if (!_flushLooked)
        {
            _flush = (delegate* unmanaged[Cdecl]<void>)Export("glFlush");
            _flushLooked = true;
        }
        if (_flush != null) _flush();
    }

    /// <summary>A function of the system's GL library, or zero when there is none.</summary>
    private static IntPtr Export(string function)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var export)) return export;
        return IntPtr.Zero;
    }

    /// <summary>True when <paramref name="renderer"/> names a renderer that draws on the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer != null && SoftwareMarkers.Any(m => renderer.Contains(m, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so" };
    }
}
