using System.Numerics;

namespace Unknot.Engine.Tweening;

/// <summary>
/// One value tweened from a start to an end: a number, vector, rotation or colour behind a getter and setter,
/// or a transform's position, rotation, scale or path. Values of every kind are kept in four floats (a
/// quaternion in its own pair), so one pooled class serves them all without boxing.
/// </summary>
internal sealed class Tweener : TweenCore
{
    internal TweenKind Kind;
    internal Transform? Subject;
    internal Delegate? Getter, Setter;
    // Bit per axis (x 1, y 2, z 4); the other axes are left to whatever else moves them.
    internal byte Axes = 7;
    internal TurnMode Turn;

    internal Vector4 EndInput;
    // A start given up front instead of read through the getter.
    internal bool HasFrom;
    internal Vector4 FromInput;
    private Vector4 _from, _to;
    private Quaternion _qFrom, _qTo;
    private Vector3 _added;
    internal readonly TweenPath Path = new();

    public Tweener(TweenManager manager) : base(manager) { }

    internal override bool IsSequence => false;

    internal override bool SubjectGone() => base.SubjectGone() || (Subject is not null && Subject.IsDestroyed);

    internal override void Reset()
    {
        base.Reset();
        Kind = TweenKind.Empty;
        Subject = null;
        Getter = Setter = null;
        Axes = 7;
        Turn = TurnMode.Shortest;
        EndInput = FromInput = default;
        HasFrom = false;
        _from = _to = default;
        _qFrom = _qTo = Quaternion.Identity;
        _added = default;
        Path.Clear();
    }

    protected override void Capture()
    {
        switch (Kind)
        {
            case TweenKind.Empty: return;
            case TweenKind.Float: _from = HasFrom ? FromInput : new Vector4(((Func<float>)Getter!)(), 0, 0, 0); break;
            case TweenKind.Int: _from = new Vector4(((Func<int>)Getter!)(), 0, 0, 0); break;
            case TweenKind.Vector2: { var v = ((Func<Vector2>)Getter!)(); _from = new Vector4(v, 0, 0); break; }
            case TweenKind.Vector3: _from = new Vector4(((Func<Vector3>)Getter!)(), 0); break;
            case TweenKind.Color:
            case TweenKind.ColorAlpha: { var c = ((Func<Color>)Getter!)(); _from = new Vector4(c.r, c.g, c.b, c.a); break; }
            case TweenKind.Quaternion:
                _qFrom = ((Func<Quaternion>)Getter!)();
                _qTo = Relative ? _qFrom * AsQuaternion(EndInput) : AsQuaternion(EndInput);
                return;
            case TweenKind.Position: _from = new Vector4(Subject!.Position, 0); break;
            case TweenKind.LocalPosition: _from = new Vector4(Subject!.LocalPosition, 0); break;
            case TweenKind.Scale: _from = new Vector4(Subject!.LocalScale, 0); break;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                CaptureRotation();
                return;
            case TweenKind.Path:
            case TweenKind.LocalPath:
                Path.Build(Kind == TweenKind.Path ? Subject!.Position : Subject!.LocalPosition, Relative);
                return;
        }
        _to = Relative ? _from + EndInput : EndInput;
        if (Kind == TweenKind.ColorAlpha) _to = new Vector4(_from.X, _from.Y, _from.Z, Relative ? _from.W + EndInput.W : EndInput.W);
        if (Kind is TweenKind.Position or TweenKind.LocalPosition or TweenKind.Scale && Axes != 7)
        {
            // Only the tweened axes have an end; keep the others at their start for the record.
            if ((Axes & 1) == 0) _to.X = _from.X;
            if ((Axes & 2) == 0) _to.Y = _from.Y;
            if ((Axes & 4) == 0) _to.Z = _from.Z;
        }
    }

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private void CaptureRotation()
    {
        var local = Kind == TweenKind.LocalRotation;
        var current = local ? Subject!.LocalRotation : Subject!.Rotation;
        var end = new Vector3(EndInput.X, EndInput.Y, EndInput.Z);
        _added = default;
        switch (Turn)
        {
            case TurnMode.Shortest:
                _qFrom = current;
                _qTo = Relative ? Quat.Euler(Quat.ToEuler(current) + end) : Quat.Euler(end);
                break;
            case TurnMode.Beyond360:
                var e = Quat.ToEuler(current);
                _from = new Vector4(e, 0);
                _to = new Vector4(Relative ? e + end : end, 0);
                break;
            default:
                // Adding modes always turn by the given amount.
                _from = default;
                _to = new Vector4(end, 0);
                break;
        }
    }

    protected override void ApplyAt(int loop, float position, bool fireCallbacks)
    {
        if (Kind == TweenKind.Empty) return;
        var t = EasedFraction(loop, position);
        var inc = LoopStyle == LoopStyle.Incremental ? loop : 0;

        switch (Kind)
        {
            case TweenKind.Quaternion:
            {
                var q = Quaternion.Slerp(_qFrom, _qTo, t);
                if (inc > 0) q = Power(_qTo * Quaternion.Inverse(_qFrom), inc) * q;
                ((Action<Quaternion>)Setter!)(q);
                return;
            }
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                ApplyRotation(t, inc);
                return;
            case TweenKind.Path:
            case TweenKind.LocalPath:
            {
                var p = Path.PointAt(t);
                if (inc > 0) p += inc * Path.Offset;
                if (Kind == TweenKind.Path) Subject!.Position = p;
                else Subject!.LocalPosition = p;
                return;
            }
        }

        var v = Vector4.Lerp(_from, _to, t) + inc * (_to - _from);
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Int: ((Action<int>)Setter!)((int)MathF.Round(v.X)); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.ColorAlpha:
            {
                // Only the alpha is ours: the colour itself may be changed by someone else meanwhile.
                var c = ((Func<Color>)Getter!)();
                c.a = v.W;
                ((Action<Color>)Setter!)(c);
                break;
            }
            case TweenKind.Position: Subject!.Position = Merge(Subject.Position, v); break;
            case TweenKind.LocalPosition: Subject!.LocalPosition = Merge(Subject.LocalPosition, v); break;
            case TweenKind.Scale: Subject!.LocalScale = Merge(Subject.LocalScale, v); break;
        }
    }

    private Vector3 Merge(Vector3 current, Vector4 v)
    {
        if (Axes == 7) return new Vector3(v.X, v.Y, v.Z);
        if ((Axes & 1) != 0) current.X = v.X;
        if ((Axes & 2) != 0) current.Y = v.Y;
        if ((Axes & 4) != 0) current.Z = v.Z;
        return current;
    }

    private void ApplyRotation(float t, int inc)
    {
        var local = Kind == TweenKind.LocalRotation;
        Quaternion q;
        switch (Turn)
        {
            case TurnMode.Shortest:
                q = Quaternion.Slerp(_qFrom, _qTo, t);
                if (inc > 0) q = Power(_qTo * Quaternion.Inverse(_qFrom), inc) * q;
                break;
            case TurnMode.Beyond360:
            {
                var v = Vector4.Lerp(_from, _to, t) + inc * (_to - _from);
                q = Quat.Euler(v.X, v.Y, v.Z);
                break;
            }
            default:
            {
                // Turn by what was added since the last frame, so other rotations of the object survive; each loop
                // adds its own turn (see BeginLoop), so incremental loops need no offset here.
                var v = Vector4.Lerp(_from, _to, t);
                var now = new Vector3(v.X, v.Y, v.Z);
                var delta = Quat.Euler(now - _added);
                _added = now;
                if (Turn == TurnMode.AddLocal) Subject!.LocalRotation = Subject.LocalRotation * delta;
                else Subject!.Rotation = delta * Subject.Rotation;
                return;
            }
        }
        if (local) Subject!.LocalRotation = q;
        else Subject!.Rotation = q;
    }

    protected override void BeginLoop(int loop)
    {
        // An adding turn that restarts carries on from where it is rather than snapping back.
        if (Turn is TurnMode.AddWorld or TurnMode.AddLocal && LoopStyle != LoopStyle.Yoyo) _added = default;
    }

    private static Quaternion Power(Quaternion q, int n)
    {
        var r = Quaternion.Identity;
        for (var i = 0; i < n && i < 64; i++) r = q * r;
        return r;
    }
}
