using System.Numerics;
using Raylib_cs;

namespace Unknot.Desktop.Render;

/// <summary>
/// The generated textures on the GPU: one mask per pattern (twice: with mipmaps for what is seen small, without for
/// surfaces that are always seen large) and one image per sprite shape. The pictures are worked out on the thread
/// pool (<see cref="TextureImages"/>, started before the window opens); each goes to the GPU the first time it is
/// asked for, or earlier from <see cref="UploadNext"/>, one a frame, so the first frame waits for none it does not show.
/// </summary>
internal sealed unsafe class TextureSet : IDisposable
{
    private readonly TextureImages _images;
    private readonly Texture2D[] _masks = new Texture2D[TextureImages.PatternCount];
    private readonly Texture2D[] _surfaceMasks = new Texture2D[TextureImages.PatternCount];
    private readonly Texture2D[] _sprites = new Texture2D[TextureImages.SpriteCount];
    private int _nextUpload;

    public TextureSet(TextureImages? images = null) => _images = images ?? TextureImages.Start();

    public Texture2D Mask(Pattern p)
    {
        ref var t = ref _masks[(int)p];
        if (t.Id == 0)
            fixed (byte* data = TextureImages.Wait(_images.Masks[(int)p]))
                t = Upload(data, PatternImage.Size, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat, TextureImages.Levels(PatternImage.Size));
        return t;
    }

    /// <summary>
    /// The mask for a surface that only ever shows magnified (the board's background): finer, without mipmaps and
    /// read at one texel, which spares a software renderer a level of detail and three of four texel reads for
    /// every pixel of the window.
    /// </summary>
    public Texture2D SurfaceMask(Pattern p)
    {
        ref var t = ref _surfaceMasks[(int)p];
        if (t.Id == 0)
            fixed (byte* data = TextureImages.Wait(_images.SurfaceMasks[(int)p]))
                t = Upload(data, SurfaceSize, PixelFormat.UncompressedGrayscale, TextureWrap.Repeat, 1, TextureFilter.Point);
        return t;
    }

    public Texture2D Sprite(SpriteShape s)
    {
        ref var t = ref _sprites[(int)s];
        if (t.Id == 0)
            fixed (byte* data = TextureImages.Wait(_images.Sprites[(int)s]))
                t = Upload(data, PatternImage.Size, PixelFormat.UncompressedR8G8B8A8, TextureWrap.Clamp, TextureImages.Levels(PatternImage.Size));
        return t;
    }

    /// <summary>
    /// Puts one more texture on the GPU whose picture is ready, ahead of its first use; false once all are there.
    /// A picture still being worked out is left for a later frame.
    /// </summary>
    public bool UploadNext()
    {
        var total = 2 * TextureImages.PatternCount + TextureImages.SpriteCount;
        while (_nextUpload < total)
        {
            var i = _nextUpload;
            if (i < TextureImages.PatternCount)
            {
                if (_masks[i].Id != 0) { _nextUpload++; continue; }
                if (!_images.Masks[i].IsCompleted) return true;
                Mask((Pattern)i);
            }
            else if (i < 2 * TextureImages.PatternCount)
            {
                var p = i - TextureImages.PatternCount;
                if (_surfaceMasks[p].Id != 0) { _nextUpload++; continue; }
                if (!_images.SurfaceMasks[p].IsCompleted) return true;
                SurfaceMask((Pattern)p);
            }
            else
            {
                var s = i - 2 * TextureImages.PatternCount;
                if (_sprites[s].Id != 0) { _nextUpload++; continue; }
                if (!_images.Sprites[s].IsCompleted) return true;
                Sprite((SpriteShape)s);
            }
            _nextUpload++;
            return _nextUpload < total;
        }
        return false;
    }

    /// <summary>
    /// Texels a side of the surface masks: fine enough that, sampled at a single texel, their edges stay about a
    /// pixel soft on the board's background.
    /// </summary>
    public const int SurfaceSize = 512;

    // The pictures come with their smaller levels worked out already (TextureImages.WithLevels): the software GL's
    // own mipmap pass costs tens of milliseconds the first time it meets a pixel format.
    private static Texture2D Upload(byte* data, int size, PixelFormat format, TextureWrap wrap, int levels, TextureFilter filter = TextureFilter.Bilinear)
    {
        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = levels, Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _masks) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var t in _surfaceMasks) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var t in _sprites) if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}

/// <summary>The textures' pictures, worked out on the thread pool: nothing here needs the window.</summary>
internal sealed class TextureImages
{
    public static readonly int PatternCount = Enum.GetValues<Pattern>().Length;
    public static readonly int SpriteCount = Enum.GetValues<SpriteShape>().Length;

    public Task<byte[]>[] Masks { get; } = new Task<byte[]>[PatternCount];
    public Task<byte[]>[] SurfaceMasks { get; } = new Task<byte[]>[PatternCount];
    public Task<byte[]>[] Sprites { get; } = new Task<byte[]>[SpriteCount];

    /// <summary>Starts every picture; the sprites and the small masks first, as the first screens use those.</summary>
    public static TextureImages Start()
    {
        var images = new TextureImages();
        for (var s = 0; s < SpriteCount; s++)
        {
            var shape = (SpriteShape)s;
            images.Sprites[s] = Task.Run(() => WithLevels(PatternImage.Sprite(shape), PatternImage.Size, 4));
        }
        for (var p = 0; p < PatternCount; p++)
        {
            var pattern = (Pattern)p;
            images.Masks[p] = Task.Run(() => WithLevels(PatternImage.Mask(pattern), PatternImage.Size, 1));
        }
        for (var p = 0; p < PatternCount; p++)
        {
            var pattern = (Pattern)p;
            images.SurfaceMasks[p] = Task.Run(() => PatternImage.Mask(pattern, TextureSet.SurfaceSize));
        }
        return images;
    }

    public static byte[] Wait(Task<byte[]> image) => image.GetAwaiter().GetResult();

    /// <summary>Mipmap levels of a square picture <paramref name="size"/> texels a side, down to one texel.</summary>
    public static int Levels(int size) => BitOperations.Log2((uint)size) + 1;

    /// <summary>
    /// The picture followed by each smaller level, down to one texel, every texel the mean of the four beneath it
    /// (the box filter the GL's own mipmap pass uses), in the layout the GPU upload reads.
    /// </summary>
    public static byte[] WithLevels(byte[] picture, int size, int channels)
    {
        var total = 0;
        for (var s = size; s >= 1; s /= 2) total += s * s * channels;
        var all = new byte[total];
        picture.AsSpan(0, size * size * channels).CopyTo(all);
        var from = 0;
        var to = size * size * channels;
        for (var s = size; s > 1; s /= 2)
        {
            var half = s / 2;
            for (var y = 0; y < half; y++)
                for (var x = 0; x < half; x++)
                    for (var c = 0; c < channels; c++)
                    {
                        var a = from + ((2 * y) * s + 2 * x) * channels + c;
                        var b = a + s * channels;
                        var sum = all[a] + all[a + channels] + all[b] + all[b + channels];
                        all[to + (y * half + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
            from = to;
            to += half * half * channels;
        }
        return all;
    }
}
