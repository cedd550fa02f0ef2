using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The off-screen image the 3D world is drawn into at the quality's render scale, then drawn over the
/// window with bilinear filtering (a larger image anti-aliases, a smaller one saves time).
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Pixel width of the image.</summary>
    public int Width { get; private set; }

    /// <summary>Pixel height of the image.</summary>
    public int Height { get; private set; }

    /// <summary>Makes sure the image has the given size, rebuilding it when the window or the quality changed.</summary>
    public void Ensure(int width, int height)
    {
        if (_loaded && width == Width && height == Height) return;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        Width = width;
        Height = height;
        _loaded = true;
    }

    /// <summary>Starts drawing into the image.</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    /// <summary>Stops drawing into the image.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Draws the image over the whole window, replacing what was there: it covers every pixel, so the
    /// window needs no clearing first and no blending (each costs a pass over the window's pixels on a
    /// software rasteriser), and it comes out as the world drawn straight into the window would.
    /// </summary>
    public void DrawToScreen(int windowWidth, int windowHeight)
    {
        // render textures are stored upside down: a negative source height flips them back
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the image while it is not needed (the world is drawn straight to the window).</summary>
    public void Release()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Release();
}
