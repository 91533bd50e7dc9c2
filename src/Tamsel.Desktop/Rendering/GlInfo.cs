using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Rendering;

/// <summary>What the OpenGL driver says about itself, read from the system's GL library once a context is current.</summary>
public static class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareMarkers = { "llvmpipe", "softpipe", "swiftshader", "software", "lavapipe", "gdi generic", "basic render" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetStringFunction(uint name);

    /// <summary>GL_RENDERER of the current context, or null when the GL library cannot be asked.</summary>
    public static string Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var text = Marshal.GetDelegateForFunctionPointer<GetStringFunction>(export)(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        return null;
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
