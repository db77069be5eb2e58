using System.Runtime.InteropServices;

namespace Cadenza.Desktop.Windowing;

/// <summary>The GL renderer of the open window, as the driver names it, and whether that is a software one.</summary>
public static unsafe class GraphicsRenderer
{
    const uint GlRenderer = 0x1F01;

    /// <summary>Words that software GL drivers put in their renderer's name.</summary>
    static readonly string[] SoftwareWords = ["llvmpipe", "softpipe", "swrast", "software", "lavapipe"];

    /// <summary>GL_RENDERER of the current context, or null when the GL library does not say.</summary>
    public static string? Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        var name = glGetString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    public static bool IsSoftware(string? name) =>
        name != null && SoftwareWords.Any(word => name.Contains(word, StringComparison.OrdinalIgnoreCase));
}
