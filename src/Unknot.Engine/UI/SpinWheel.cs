namespace Unknot.Engine.UI;

/// <summary>
/// A prize wheel: <see cref="pieces"/> stand around <see cref="wheel"/> clockwise from the top, each taking an equal
/// slice, and a fixed pointer stands at the top. <see cref="Spin"/> draws a piece by its weight from the world's one
/// random source, turns the wheel clockwise a few whole turns and slows it down so that it comes to rest with the
/// chosen piece under the pointer, then calls <see cref="onSpinEnd"/> with it.
/// </summary>
/// <remarks>
/// Angles are the engine's: the wheel's turn about its depth axis, counter-clockwise positive. Piece i sits at
/// i × (360 / n) degrees clockwise from the top in the wheel's own frame, so it is under the pointer when the wheel
/// has turned by that angle (modulo a whole turn).
/// </remarks>
public sealed class SpinWheel : Behaviour
{
    /// <summary>The pieces, clockwise from the top.</summary>
    public List<WheelPiece> pieces = new();

    /// <summary>The part that turns (the slices); the pointer is not under it.</summary>
    public Transform? wheel;

    /// <summary>Seconds from the start of a spin to its rest.</summary>
    public float spinDuration = 4.5f;

    /// <summary>Whole turns before the wheel settles on its piece.</summary>
    public int fullTurns = 5;

    /// <summary>Called once when the wheel comes to rest, with the piece under the pointer.</summary>
    public Action<WheelPiece>? onSpinEnd;

    private float _from, _to, _elapsed;
    private int _chosen = -1;

    /// <summary>True from a spin's start until it rests.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>The index of the piece the last spin chose; -1 before any spin.</summary>
    public int ChosenIndex => _chosen;

    /// <summary>The wheel's turn now, degrees, counter-clockwise positive.</summary>
    public float Angle { get; private set; }

    /// <summary>Degrees of one slice.</summary>
    public float SliceAngle => pieces.Count == 0 ? 360f : 360f / pieces.Count;

    /// <summary>
    /// Draws a piece and starts the wheel turning towards it; returns the piece, or null when the wheel is already
    /// turning or no piece can be chosen (no pieces, or every chance zero: logged as an error).
    /// </summary>
    public WheelPiece? Spin()
    {
        if (IsSpinning) return null;
        var index = Choose(pieces, GameObject.World.Random);
        if (index < 0)
        {
            Debug.LogError($"{Name}: the wheel has no piece with a chance above zero ({pieces.Count} pieces); it does not turn.");
            return null;
        }
        _chosen = index;
        // Rest somewhere inside the slice, never on its edges, so the pointer plainly shows the piece.
        var jitter = (GameObject.World.Random.Value - 0.5f) * 0.6f * SliceAngle;
        var rest = index * SliceAngle + jitter;
        // Start from the same look within one turn, so the angle stays small however many spins there are.
        var start = Normalize(Angle);
        SetAngle(start);
        _from = start;
        _to = start - (fullTurns * 360f + Normalize(start - rest));
        _elapsed = 0f;
        IsSpinning = true;
        if (spinDuration <= 0f) Finish();
        return pieces[index];
    }

    /// <summary>
    /// The index drawn with probability proportional to each piece's weight, or -1 when the weights add up to
    /// nothing. One number is taken from <paramref name="random"/> per draw.
    /// </summary>
    public static int Choose(IReadOnlyList<WheelPiece> pieces, RandomSource random)
    {
        var total = 0.0;
        for (var i = 0; i < pieces.Count; i++) total += pieces[i].Weight;
        if (!(total > 0) || !double.IsFinite(total)) return -1;
        var x = random.NextDouble() * total;
        var last = -1;
        for (var i = 0; i < pieces.Count; i++)
        {
            var w = pieces[i].Weight;
            if (w <= 0) continue;
            last = i;
            if (x < w) return i;
            x -= w;
        }
        // Rounding can leave x a hair above the last weight: it belongs to the last piece that can be chosen.
        return last;
    }

    /// <summary>The index of the piece under the pointer at <paramref name="angle"/> for <paramref name="count"/> pieces.</summary>
    public static int PieceAt(float angle, int count)
    {
        if (count <= 0) return -1;
        var step = 360f / count;
        var i = (int)MathF.Round(Normalize(angle) / step, MidpointRounding.ToEven);
        return ((i % count) + count) % count;
    }

    /// <summary>The piece under the pointer now.</summary>
    public int PieceUnderPointer => PieceAt(Angle, pieces.Count);

    /// <summary>Sets the wheel's turn at once (no spin).</summary>
    public void SetAngle(float angle)
    {
        Angle = angle;
        Apply();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsSpinning) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= spinDuration) { Finish(); return; }
        var t = _elapsed / spinDuration;
        // Ease out, quartic: fast at first, slowing evenly to rest.
        var k = 1f - t;
        var eased = 1f - k * k * k * k;
        Angle = _from + (_to - _from) * eased;
        Apply();
    }

    private void Finish()
    {
        Angle = _to;
        Apply();
        IsSpinning = false;
        onSpinEnd?.Invoke(pieces[_chosen]);
    }

    /// <summary>A wheel taken off the screen mid-spin stops where it is; its handler is not called.</summary>
    protected internal override void OnDisable()
    {
        if (!IsSpinning) return;
        IsSpinning = false;
        Angle = _to;
        Apply();
    }

    private void Apply()
    {
        if (IsAlive(wheel)) wheel.LocalRotation = Quat.Euler(0f, 0f, Angle);
    }

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
