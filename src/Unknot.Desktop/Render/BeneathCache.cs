using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Unknot.Desktop.Ui;

namespace Unknot.Desktop.Render;

/// <summary>
/// What lies beneath a popup's full-window scrim, kept as a picture. Under a modal popup the board, the screens
/// and the dim stand still for most frames, yet drawing them again is most of what a frame costs on a software
/// renderer; when the frame's description of everything beneath the scrim is the same as the last frame's, the
/// picture is put back with one opaque copy and only the popup is drawn over it.
/// <para>
/// The description is compared by a 64-bit fingerprint of the camera, the window's size, the veil, every mesh,
/// rope point (to a tenth of a pixel) and sprite, and every interface command beneath the scrim. Live particles
/// move every frame, so a frame with any is drawn whole.
/// </para>
/// </summary>
internal sealed class BeneathCache : IDisposable
{
    private const float RopeGrain = 512f;

    private RenderTexture2D _picture;
    private bool _held;
    private ulong _key;

    /// <summary>Frames drawn from the kept picture since the start, and frames that drew it anew.</summary>
    public long Reused { get; private set; }

    public long Redrawn { get; private set; }

    /// <summary>True when the picture of the last frame beneath the scrim is the one <paramref name="key"/> describes.</summary>
    public bool Holds(ulong key, int width, int height) =>
        _held && _key == key && _picture.Texture.Width == width && _picture.Texture.Height == height;

    /// <summary>Starts drawing the picture anew; everything drawn until <see cref="End"/> goes into it.</summary>
    public void Begin(int width, int height)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
        }
        _held = false;
        Raylib.BeginTextureMode(_picture);
    }

    public void End(ulong key)
    {
        Raylib.EndTextureMode();
        _key = key;
        _held = true;
        Redrawn++;
    }

    /// <summary>Copies the picture over the whole window, opaque (it is the frame's bottom).</summary>
    public void Draw(int width, int height, bool reused)
    {
        if (reused) Reused++;
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: the source is read upside down.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The next frame beneath a scrim draws its picture anew.</summary>
    public void Forget() => _held = false;

    /// <summary>
    /// The fingerprint of everything drawn beneath interface command <paramref name="top"/> (in painting order)
    /// from <paramref name="from"/> on, with the 3D scene when <paramref name="from"/> is 0 (nothing opaque covers
    /// it), or 0 when the frame cannot be kept (live particles in a scene that shows).
    /// </summary>
    public static ulong KeyOf(RenderList list, Vector3 shake, int width, int height, in Veil veil, List<UiDraw> ui, ReadOnlySpan<int> order, int from, int top, int particles)
    {
        if (particles > 0) return 0;
        var h = new Fingerprint();
        h.Add(width);
        h.Add(height);
        h.Add(veil.Keep);
        h.Add(veil.Add);
        h.Add(from);
        var draws = CollectionsMarshal.AsSpan(ui);
        for (var k = from; k < top; k++) h.Add(draws[order[k]]);
        // Beneath an opaque screen the 3D scene is hidden and does not count.
        if (from > 0) return Final(h.Value);
        h.Add(shake);
        h.AddBytes(MemoryMarshal.AsBytes(new ReadOnlySpan<CameraView>(in list.Camera)));
        h.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list.Meshes)));
        // A rope lying still is still simulated and its points wander by far less than a pixel from frame to
        // frame; they count by where they are to 1/512 of a world unit (a tenth of a pixel or less).
        var points = CollectionsMarshal.AsSpan(list.RopePoints);
        h.Add(points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            h.Add((int)MathF.Round(points[i].X * RopeGrain));
            h.Add((int)MathF.Round(points[i].Y * RopeGrain));
            h.Add((int)MathF.Round(points[i].Z * RopeGrain));
        }
        h.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list.Ropes)));
        h.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list.Sprites)));
        return Final(h.Value);
    }

    // 0 means "cannot be kept".
    private static ulong Final(ulong key) => key == 0 ? 1 : key;

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }

    // A 64-bit multiply-rotate hash over whole words: fast enough to run over a frame's description (tens of
    // kilobytes) in microseconds, and wide enough that two different frames never share a key in practice.
    private struct Fingerprint
    {
        private const ulong Prime = 0x9E3779B97F4A7C15UL;
        private ulong _h;

        public readonly ulong Value => Mix(_h);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(ulong v) => _h = BitOperations.RotateLeft((_h ^ v) * Prime, 29);

        public void Add(int v) => Add((ulong)(uint)v);

        public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Unknot.Engine.Color c)
        {
            Add(c.r);
            Add(c.g);
            Add(c.b);
            Add(c.a);
        }

        public void AddBytes(ReadOnlySpan<byte> bytes)
        {
            Add(bytes.Length);
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            for (var i = 0; i < words.Length; i++) Add(words[i]);
            for (var i = words.Length * 8; i < bytes.Length; i++) Add(bytes[i]);
        }

        public void Add(in UiDraw d)
        {
            Add((int)d.Kind);
            Add(d.Layer);
            Add(d.X); Add(d.Y); Add(d.Width); Add(d.Height);
            Add(d.Color);
            Add(d.Radius); Add(d.Shadow); Add(d.Fill);
            Add(d.Text is null ? 0 : d.Text.GetHashCode());
            Add(d.FontSize);
            Add((int)d.Align);
            Add((int)d.Image);
            Add(d.Icon);
            Add(d.Rotation);
            Add((int)d.FillMethod);
            Add(d.FillOrigin);
            Add(d.FillClockwise ? 1 : 0);
            Add(d.VAlign);
            Add(d.Bold ? 1 : 0);
            Add(d.Wrap ? 1 : 0);
            Add(d.MinFontSize);
            Add(d.OutlineWidth);
            Add(d.OutlineColor);
            Add(d.ShadowOffset.X); Add(d.ShadowOffset.Y);
            Add(d.ShadowColor);
        }

        private static ulong Mix(ulong x)
        {
            x ^= x >> 33;
            x *= 0xFF51AFD7ED558CCDUL;
            x ^= x >> 33;
            x *= 0xC4CEB9FE1A85EC53UL;
            return x ^ (x >> 33);
        }
    }
}
