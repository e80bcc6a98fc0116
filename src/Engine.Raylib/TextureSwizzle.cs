using System.Runtime.InteropServices;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Sets which channels a texture's samples take, a GL setting raylib's API does not reach: through the GL entry
/// points raylib itself loaded (its shared library exports them on Linux and macOS). Where they cannot be found,
/// nothing is changed and the caller keeps to a format raylib handles on its own.
/// </summary>
internal static unsafe class TextureSwizzle
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, Red = 0x1903, One = 1;

    /// <summary>Whether the entry points are there (once the window is open).</summary>
    public static bool Available => Find() is (not 0, not 0);

    /// <summary>
    /// Makes a one-channel texture sample as white with its channel as alpha, as a gray-alpha texture of white
    /// pixels would, at half the memory. Call with the window's GL context current; false when it cannot be done.
    /// </summary>
    public static bool WhiteWithRedAsAlpha(uint textureId)
    {
        var (bind, parameteriv) = Find();
        if (bind == 0 || parameteriv == 0 || textureId == 0) return false;
        int* mask = stackalloc int[] { One, One, One, Red };
        ((delegate* unmanaged<int, uint, void>)bind)(Texture2D, textureId);
        ((delegate* unmanaged<int, int, int*, void>)parameteriv)(Texture2D, SwizzleRgba, mask);
        ((delegate* unmanaged<int, uint, void>)bind)(Texture2D, 0);
        return true;
    }

    private static (nint Bind, nint Parameteriv) Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)) return (0, 0);
        return (Loaded(raylib, "glad_glBindTexture"), Loaded(raylib, "glad_glTexParameteriv"));
    }

    /// <summary>The function an exported pointer variable holds (set when the window's context is made), or 0.</summary>
    private static nint Loaded(nint library, string variable) =>
        NativeLibrary.TryGetExport(library, variable, out var address) ? *(nint*)address : 0;
}
