using System.Runtime.InteropServices;

namespace Toybox.Desktop;

/// <summary>
/// The OpenGL calls raylib does not wrap that the renderer needs: texture parameters for depth comparison, so that
/// shadow lookups are filtered by the hardware, and reading a depth texture back (checking only). Looked up in the
/// system's OpenGL library at run time.
/// </summary>
static unsafe class GlDirect
{
    const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, DepthComponent = 0x1902, Float = 0x1406;

    static readonly nint Library = Open();
    static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = (delegate* unmanaged<uint, uint, int, void>)Export("glTexParameteri");

    static readonly delegate* unmanaged<uint, int, uint, uint, void*, void> GetTexImage = (delegate* unmanaged<uint, int, uint, uint, void*, void>)Export("glGetTexImage");

    static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var f) ? f : 0;

    static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    /// <summary>Turns a depth texture bound by raylib into a comparing, linearly filtered one; false when OpenGL is not reachable.</summary>
    public static bool MakeComparing(uint textureId)
    {
        if (TexParameteri == null) return false;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        TexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        TexParameteri(Texture2D, MinFilter, (int)Linear);
        TexParameteri(Texture2D, MagFilter, (int)Linear);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Reads a depth texture's texels as floats (one per texel, rows from the bottom); false when OpenGL is not reachable.</summary>
    public static bool ReadDepth(uint textureId, Span<float> into)
    {
        if (GetTexImage == null) return false;
        Raylib_cs.Rlgl.EnableTexture(textureId);
        fixed (float* p = into) GetTexImage(Texture2D, 0, DepthComponent, Float, p);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }
}
