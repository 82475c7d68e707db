using System.Numerics;
using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Bench;

/// <summary>
/// One frame of the tween library at the load the game sizes it for: 500 running tweens and 250 running
/// sequences of three tweens each (1250 tweens in all), every one looping without end so the load never drops.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class TweenBench
{
    public const int LooseTweens = 500, Sequences = 250, PerSequence = 3;

    private World _world = null!;
    private TweenManager _tweens = null!;
    private readonly float[] _numbers = new float[LooseTweens];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _tweens = _world.Tweens;
        _tweens.SetCapacity(LooseTweens + Sequences * PerSequence, Sequences);
        for (var i = 0; i < LooseTweens; i++)
        {
            var t = new GameObject("loose" + i).Transform;
            var k = i;
            var tween = (i % 4) switch
            {
                0 => t.TweenMove(new Vector3(i, 1, 0), 1f + i * 0.001f),
                1 => t.TweenScale(1.5f, 0.7f),
                2 => t.TweenLocalRotate(new Vector3(0, 0, -360), 5f, TurnMode.Beyond360).SetEase(Ease.Linear),
                _ => Tweens.To(() => _numbers[k], v => _numbers[k] = v, 100f, 2f).SetEase(Ease.OutElastic),
            };
            tween.SetLoops(-1, LoopStyle.Yoyo);
        }
        for (var i = 0; i < Sequences; i++)
        {
            var t = new GameObject("seq" + i).Transform;
            Tweens.Sequence()
                .Append(t.TweenMove(new Vector3(0, 2, 0), 0.3f).SetRelative())
                .Join(t.TweenScale(0.5f, 0.3f).SetEase(Ease.InOutSine))
                .Append(t.TweenLocalRotate(new Vector3(0, 90, 0), 0.4f))
                .AppendInterval(0.1f)
                .SetLoops(-1, i % 2 == 0 ? LoopStyle.Yoyo : LoopStyle.Restart);
        }
        // Warm up: every tween starts, captures its values and fills its buffers.
        for (var i = 0; i < 120; i++) _tweens.Update(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One frame of updates for all 1250 tweens and 250 sequences.</summary>
    [Benchmark]
    public void Frame() => _tweens.Update(1f / 60f, 1f / 60f);
}
