using System.Runtime.InteropServices;
using Raylib_cs;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not wrap, taken from the function pointers its
/// own loader filled in when the window opened (the library exports them as glad_gl* variables).
/// <see cref="Load"/> says whether they were all found; without them nothing here may be called.
/// </summary>
internal static unsafe class GlCalls
{
    public const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100;
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int Nearest = 0x2600;

    static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blitFramebuffer;
    static delegate* unmanaged<int> s_getError;
    static delegate* unmanaged<int, uint*, void> s_genTextures;
    static delegate* unmanaged<int, uint, void> s_bindTexture;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_texImage2D;
    static delegate* unmanaged<int, int, int, void> s_texParameteri;
    static delegate* unmanaged<int, int*, void> s_getIntegerv;
    static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    static delegate* unmanaged<int, uint, void> s_bindRenderbuffer;
    static delegate* unmanaged<int, int, int, int, int, void> s_renderbufferStorageMultisample;
    static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    static bool s_loaded;

    /// <summary>Finds the calls once; false when the library does not export them (another build of it).</summary>
    public static bool Load()
    {
        if (s_loaded) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return false;
        var blit = Pointer(lib, "glad_glBlitFramebuffer");
        var error = Pointer(lib, "glad_glGetError");
        var gen = Pointer(lib, "glad_glGenTextures");
        var bind = Pointer(lib, "glad_glBindTexture");
        var image = Pointer(lib, "glad_glTexImage2D");
        var parameter = Pointer(lib, "glad_glTexParameteri");
        var getInteger = Pointer(lib, "glad_glGetIntegerv");
        var genBuffers = Pointer(lib, "glad_glGenRenderbuffers");
        var bindBuffer = Pointer(lib, "glad_glBindRenderbuffer");
        var storage = Pointer(lib, "glad_glRenderbufferStorageMultisample");
        var deleteBuffers = Pointer(lib, "glad_glDeleteRenderbuffers");
        if (blit == IntPtr.Zero || error == IntPtr.Zero || gen == IntPtr.Zero || bind == IntPtr.Zero
            || image == IntPtr.Zero || parameter == IntPtr.Zero || getInteger == IntPtr.Zero
            || genBuffers == IntPtr.Zero || bindBuffer == IntPtr.Zero || storage == IntPtr.Zero || deleteBuffers == IntPtr.Zero) return false;
        s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
        s_getError = (delegate* unmanaged<int>)error;
        s_genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        s_bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        s_texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
        s_texParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
        s_getIntegerv = (delegate* unmanaged<int, int*, void>)getInteger;
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genBuffers;
        s_bindRenderbuffer = (delegate* unmanaged<int, uint, void>)bindBuffer;
        s_renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)storage;
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteBuffers;
        s_loaded = true;
        return true;
    }

    /// <summary>The driver's name for the renderer behind the current window (GL_RENDERER), or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
        var getString = Pointer(lib, "glad_glGetString");
        if (getString == IntPtr.Zero) return null;
        const int GlRenderer = 0x1F01;
        var name = ((delegate* unmanaged<int, byte*>)getString)(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    // The export is the variable holding the function's address, not the function itself.
    static IntPtr Pointer(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(IntPtr*)variable : IntPtr.Zero;

    /// <summary>Copies a same-sized rectangle of the bound read framebuffer's buffers to the bound draw framebuffer.</summary>
    public static void Blit(int width, int height, int mask) => s_blitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);

    /// <summary>Copies the rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), window pixels from the bottom left, between the bound framebuffers.</summary>
    public static void BlitRect(int x0, int y0, int x1, int y1, int mask) => s_blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, mask, Nearest);

    /// <summary>Depth formats a window's depth buffer may have, most likely first (internal format, format, type).</summary>
    static readonly (int Internal, int Format, int Type)[] s_depthFormats =
    [
        (0x88F0, 0x84F9, 0x84FA), // DEPTH24_STENCIL8
        (0x81A6, 0x1902, 0x1405), // DEPTH_COMPONENT24
        (0x81A7, 0x1902, 0x1405), // DEPTH_COMPONENT32
        (0x81A5, 0x1902, 0x1403), // DEPTH_COMPONENT16
        (0x8CAC, 0x1902, 0x1406), // DEPTH_COMPONENT32F
    ];

    public static int DepthFormatCount => s_depthFormats.Length;

    /// <summary>
    /// A depth texture in the <paramref name="format"/>-th of the usual depth formats, read back in
    /// a shader as one depth per pixel. A copy from the window's depth buffer works only into the
    /// same format, which the driver does not always report, so the caller tries them in turn.
    /// </summary>
    public static uint CreateDepthTexture(int width, int height, int format)
    {
        const int texture2D = 0x0DE1;
        var f = s_depthFormats[format];
        uint id;
        s_genTextures(1, &id);
        s_bindTexture(texture2D, id);
        s_texImage2D(texture2D, 0, f.Internal, width, height, 0, f.Format, f.Type, null);
        const int minFilter = 0x2801, magFilter = 0x2800, wrapS = 0x2802, wrapT = 0x2803, clampToEdge = 0x812F;
        s_texParameteri(texture2D, minFilter, Nearest);
        s_texParameteri(texture2D, magFilter, Nearest);
        s_texParameteri(texture2D, wrapS, clampToEdge);
        s_texParameteri(texture2D, wrapT, clampToEdge);
        s_bindTexture(texture2D, 0);
        return id;
    }

    /// <summary>Colour formats a window's colour buffer may have, most likely first (internal format, and the texture format of the same layout).</summary>
    static readonly (int Internal, PixelFormat Texture)[] s_colourFormats =
    [
        (0x8058, PixelFormat.UncompressedR8G8B8A8), // RGBA8
        (0x8051, PixelFormat.UncompressedR8G8B8), // RGB8
    ];

    public static int ColourFormatCount => s_colourFormats.Length;

    /// <summary>The texture format laid out as the <paramref name="format"/>-th colour format.</summary>
    public static PixelFormat ColourTextureFormat(int format) => s_colourFormats[format].Texture;

    /// <summary>A colour renderbuffer in the <paramref name="format"/>-th of the usual colour formats, with <paramref name="samples"/> samples per pixel.</summary>
    public static uint CreateColourBuffer(int width, int height, int samples, int format) =>
        CreateRenderbuffer(width, height, samples, s_colourFormats[format].Internal);

    /// <summary>A depth renderbuffer in the <paramref name="format"/>-th of the usual depth formats (<see cref="CreateDepthTexture"/>), with <paramref name="samples"/> samples per pixel.</summary>
    public static uint CreateDepthBuffer(int width, int height, int samples, int format) =>
        CreateRenderbuffer(width, height, samples, s_depthFormats[format].Internal);

    static uint CreateRenderbuffer(int width, int height, int samples, int internalFormat)
    {
        const int renderbuffer = 0x8D41;
        uint id;
        s_genRenderbuffers(1, &id);
        s_bindRenderbuffer(renderbuffer, id);
        s_renderbufferStorageMultisample(renderbuffer, samples, internalFormat, width, height);
        s_bindRenderbuffer(renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => s_deleteRenderbuffers(1, &id);

    const int SampleBuffers = 0x80A8, Samples = 0x80A9;

    /// <summary>Samples per pixel of the bound draw framebuffer (0 without MSAA).</summary>
    public static int DrawTargetSamples()
    {
        int samples = 0;
        s_getIntegerv(Samples, &samples);
        return samples;
    }

    /// <summary>Whether the bound draw framebuffer keeps several samples per pixel (a window opened with MSAA).</summary>
    public static bool DrawTargetMultisampled()
    {
        int buffers = 0;
        s_getIntegerv(SampleBuffers, &buffers);
        return buffers != 0;
    }

    /// <summary>The oldest pending error (0 for none); reading it clears it.</summary>
    public static int Error() => s_getError();
}
