using Raylib_cs;

namespace Unknot.Desktop.Render;

/// <summary>The generated textures on the GPU: one mask per pattern and one image per sprite shape.</summary>
internal sealed unsafe class TextureSet : IDisposable
{
    private readonly Texture2D[] _masks = new Texture2D[Enum.GetValues<Pattern>().Length];
    private readonly Texture2D[] _sprites = new Texture2D[Enum.GetValues<SpriteShape>().Length];

    public TextureSet()
    {
        foreach (var p in Enum.GetValues<Pattern>())
        {
            var grey = PatternImage.Mask(p);
            fixed (byte* data = grey)
                _masks[(int)p] = Upload(data, PatternImage.Size, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat);
        }
        foreach (var s in Enum.GetValues<SpriteShape>())
        {
            var rgba = PatternImage.Sprite(s);
            fixed (byte* data = rgba)
                _sprites[(int)s] = Upload(data, PatternImage.Size, PixelFormat.UncompressedR8G8B8A8, TextureWrap.Clamp);
        }
    }

    public Texture2D Mask(Pattern p) => _masks[(int)p];

    public Texture2D Sprite(SpriteShape s) => _sprites[(int)s];

    private static Texture2D Upload(byte* data, int size, PixelFormat format, TextureWrap wrap)
    {
        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _masks) Raylib.UnloadTexture(t);
        foreach (var t in _sprites) Raylib.UnloadTexture(t);
    }
}
