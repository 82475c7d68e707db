/*
 * Times the engine's frame loop and the switching of an object tree, using components that do
 * almost nothing, so the engine's own cost shows. Setup fills one world with 300 loose spinners
 * and a panel of 40 more, then runs five frames before anything is measured. Each benchmark makes
 * that world current before it touches it.
 */
using BenchmarkDotNet.Attributes;
using Unknot.Engine;

namespace Unknot.Bench;

/// <summary>
/// The frame loop with a few hundred components, and switching a panel-sized tree off and on: once warm, both
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class LifecycleBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private World _world = null!;
    private GameObject _panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < 300; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
        _panel = new GameObject("panel");
        for (var i = 0; i < 40; i++)
        {
            var child = new GameObject("row " + i);
            child.Transform.SetParent(_panel.Transform, false);
            child.AddComponent<Spinner>();
        }
        _world.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        _world.MakeCurrent();
        _world.Tick(1f / 60f);
    }

    [Benchmark]
    public void PanelOffAndOn()
    {
        _world.MakeCurrent();
        // Off then on, so every call starts and ends with the panel active; no tick runs in
        // between, which keeps frame cost out of the figure.
        _panel.SetActive(false);
        _panel.SetActive(true);
    }
}
