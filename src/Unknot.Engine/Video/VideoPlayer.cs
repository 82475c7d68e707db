using System.Collections;
using System.Numerics;
using Unknot.Engine.UI;
using Unknot.Engine.Web;

namespace Unknot.Engine.Video;

/// <summary>
/// Plays a short preview clip (<see cref="PreviewClip"/>) fetched from <see cref="url"/> inside its own rectangle:
/// a background image and one image per shape, moved every frame on real time while playing. The frontend draws
/// them as any interface images; nothing of the player is drawn before the clip is in.
/// <para>
/// <see cref="Play"/> before the clip is in prepares it first and plays when it arrives. A clip that cannot be
/// fetched or read raises <see cref="errorReceived"/> with the reason; the player then shows nothing.
/// </para>
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private readonly List<RectTransform> _shapes = new();
    private PreviewClip? _clip;
    private Image? _background;
    private string _preparedUrl = "";
    private bool _preparing, _playAfterPrepare;
    private int _generation;

    /// <summary>Where the clip comes from (http, https or file).</summary>
    public string url = "";

    /// <summary>Seconds the fetch may take.</summary>
    public float timeoutSeconds = 10f;

    /// <summary>Raised when the clip of <see cref="url"/> is in and shown.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised with the reason when the clip cannot be fetched or read.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>True once the clip of <see cref="url"/> is in.</summary>
    public bool isPrepared => _clip is not null && _preparedUrl == url;

    /// <summary>True while the clip moves.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds played since the clip started.</summary>
    public float time { get; private set; }

    /// <summary>The clip shown, or null.</summary>
    public PreviewClip? Clip => _clip;

    /// <summary>Fetches the clip of <see cref="url"/> (once per address).</summary>
    public void Prepare()
    {
        if (isPrepared || (_preparing && _preparedUrl == url)) return;
        Clear();
        _preparedUrl = url;
        if (string.IsNullOrEmpty(url))
        {
            errorReceived?.Invoke(this, "no address is set");
            return;
        }
        _preparing = true;
        StartCoroutine(Fetch(url, ++_generation));
    }

    /// <summary>Plays the clip (preparing it first when it is not in yet).</summary>
    public void Play()
    {
        if (!isPrepared)
        {
            _playAfterPrepare = true;
            Prepare();
            return;
        }
        isPlaying = true;
    }

    /// <summary>Holds the clip where it stands.</summary>
    public void Pause()
    {
        _playAfterPrepare = false;
        isPlaying = false;
    }

    private IEnumerator Fetch(string address, int generation)
    {
        var request = WebRequest.Get(address);
        request.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        request.MaxBytes = 256 * 1024;
        var op = request.Send();
        yield return op;
        if (generation != _generation) yield break; // the address changed meanwhile
        _preparing = false;
        var response = op.Response!;
        if (!response.Ok)
        {
            errorReceived?.Invoke(this, response.Error ?? "the fetch failed");
            yield break;
        }
        PreviewClip clip;
        try { clip = PreviewClip.Parse(response.Text); }
        catch (FormatException e)
        {
            errorReceived?.Invoke(this, e.Message);
            yield break;
        }
        Show(clip);
        prepareCompleted?.Invoke(this);
        if (_playAfterPrepare) isPlaying = true;
    }

    private void Show(PreviewClip clip)
    {
        _clip = clip;
        time = 0f;
        var bg = new GameObject("PreviewBackground");
        var rt = bg.AddComponent<RectTransform>();
        bg.Transform.SetParent(Transform, false);
        rt.Stretch(0f, 0f, 0f, 0f);
        _background = bg.AddComponent<Image>();
        _background.Color = clip.Background;
        _background.SpriteName = "rounded";
        _background.RaycastTarget = false;
        for (var i = 0; i < clip.Shapes.Count; i++)
        {
            var go = new GameObject("PreviewShape" + i);
            var srt = go.AddComponent<RectTransform>();
            go.Transform.SetParent(Transform, false);
            var img = go.AddComponent<Image>();
            img.Color = clip.Shapes[i].Color;
            img.SpriteName = clip.Shapes[i].Sprite;
            img.RaycastTarget = false;
            _shapes.Add(srt);
        }
        Pose();
    }

    private void Clear()
    {
        _generation++;
        _preparing = false;
        isPlaying = false;
        _clip = null;
        if (IsAlive(_background)) Destroy(_background.GameObject);
        _background = null;
        foreach (var s in _shapes) if (IsAlive(s)) Destroy(s.GameObject);
        _shapes.Clear();
    }

    /// <summary>Moves the shapes while playing.</summary>
    protected internal override void Update()
    {
        if (!isPlaying || _clip is null) return;
        time += Time.UnscaledDeltaTime;
        Pose();
    }

    // Each shape hangs from the two corners of its rectangle, so the picture scales with the player.
    private void Pose()
    {
        var clip = _clip!;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var (r, degrees) = clip.Sample(i, time);
            var rt = _shapes[i];
            rt.AnchorMin = new Vector2(r.X, r.Y);
            rt.AnchorMax = new Vector2(r.X + r.Z, r.Y + r.W);
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }
}
