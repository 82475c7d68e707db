using Raylib_cs;

namespace Unknot.Desktop.Render;

/// <summary>
/// The generated textures on the GPU: one mask per pattern (twice: with mipmaps for what is seen small, without for
/// surfaces that are always seen large) and one image per sprite shape.
/// </summary>
internal sealed unsafe class TextureSet : IDisposable
{
    private readonly Texture2D[] _masks = new Texture2D[Enum.GetValues<Pattern>().Length];
    private readonly Texture2D[] _surfaceMasks = new Texture2D[Enum.GetValues<Pattern>().Length];
    private readonly Texture2D[] _sprites = new Texture2D[Enum.GetValues<SpriteShape>().Length];

    public TextureSet()
    {
        foreach (var p in Enum.GetValues<Pattern>())
        {
            var grey = PatternImage.Mask(p);
            fixed (byte* data = grey)
            {
                _masks[(int)p] = Upload(data, PatternImage.Size, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat);
            }
            var fine = PatternImage.Mask(p, SurfaceSize);
            fixed (byte* data = fine)
                _surfaceMasks[(int)p] = Upload(data, SurfaceSize, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat, mipmaps: false, TextureFilter.Point);
        }
        foreach (var s in Enum.GetValues<SpriteShape>())
        {
            var rgba = PatternImage.Sprite(s);
            fixed (byte* data = rgba)
                _sprites[(int)s] = Upload(data, PatternImage.Size, PixelFormat.UncompressedR8G8B8A8, TextureWrap.Clamp);
        }
    }

    public Texture2D Mask(Pattern p) => _masks[(int)p];

    /// <summary>
    /// The mask for a surface that only ever shows magnified (the board's background): finer, without mipmaps and
    /// read at one texel, which spares a software renderer a level of detail and three of four texel reads for
    /// every pixel of the window.
    /// </summary>
    public Texture2D SurfaceMask(Pattern p) => _surfaceMasks[(int)p];

    public Texture2D Sprite(SpriteShape s) => _sprites[(int)s];

    /// <summary>
    /// Texels a side of the surface masks: fine enough that, sampled at a single texel, their edges stay about a
    /// pixel soft on the board's background.
    /// </summary>
    public const int SurfaceSize = 512;

    private static Texture2D Upload(byte* data, int size, PixelFormat format, TextureWrap wrap, bool mipmaps = true, TextureFilter filter = TextureFilter.Bilinear)
    {
        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _masks) Raylib.UnloadTexture(t);
        foreach (var t in _surfaceMasks) Raylib.UnloadTexture(t);
        foreach (var t in _sprites) Raylib.UnloadTexture(t);
    }
}
