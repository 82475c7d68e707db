/*
 * Builds a canvas, a scroll view and two looping audio sources in one world, then times two things
 * against it: a whole tick under a moving pointer, and a refresh of the draw list alone. Setup
 * must run first, since both benchmarks work on the world it leaves behind, with the pointer
 * already pushed. Cleanup disposes that world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Engine.Audio;
using Unknot.Engine.UI;

namespace Unknot.Bench;

/// <summary>
/// The interface, input and audio work of one frame on a play-screen-sized interface: 30 buttons with labels, a
/// scroll view of 20 rows, two audio sources, and a finger dragging across it.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class UiModelBench
{
    private World _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var canvasGo = new GameObject("canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        for (var i = 0; i < 30; i++)
        {
            // Steps of 35 and 50 are smaller than the 200 by 80 size, so neighbouring buttons
            // overlap: button 0 sits at (-500, -800), button 29 at (515, 650).
            var b = Element("button" + i, canvas.Transform, new Vector2(-500 + i * 35, -800 + i * 50), new Vector2(200, 80));
            b.GameObject.AddComponent<Image>();
            b.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
            var label = Element("label" + i, b, Vector2.Zero, new Vector2(200, 80));
            label.GameObject.AddComponent<Text>().Value = "Level " + i;
        }
        var view = Element("view", canvas.Transform, Vector2.Zero, new Vector2(600, 800));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The height matches 20 rows of 100, well beyond the 800 of the view, which leaves the
        // drag something to scroll.
        var content = Element("content", view, Vector2.Zero, new Vector2(0, 2000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 20; i++) Element("row" + i, content, Vector2.Zero, new Vector2(0, 100)).GameObject.AddComponent<Image>();
        scroll.Content = content;

        var clip = _world.Audio.Clips.Register("Music", 60f);
        for (var i = 0; i < 2; i++)
        {
            var src = new GameObject("audio" + i).AddComponent<AudioSource>();
            src.Clip = clip;
            src.Loop = true;
            src.Play();
        }
        _world.Input.PushPointer(new Vector2(540, 960), true);
        _world.Step(10);
    }

    private static RectTransform Element(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One frame: touch phases, layout, hit test, drag dispatch, scroll glide, audio time.</summary>
    [Benchmark]
    public void FrameWithDrag()
    {
        // The pointer's y climbs one unit a call from 961 to 1159, then drops back to 960 on call
        // 200, so the position differs on each call.
        _frame++;
        _world.Input.PushPointer(new Vector2(540, 960 + (_frame % 200)), true);
        _world.Tick(1f / 60f);
        // Nothing else here takes the audio commands, so they are emptied each frame to keep the
        // queue from growing over the run; this counts in the measured time.
        while (_world.Audio.Commands.TryDequeue(out _)) { }
    }

    /// <summary>What the frontend calls before drawing the interface.</summary>
    [Benchmark]
    public int RefreshDrawList()
    {
        _world.UI.Refresh();
        // Returning the length gives the benchmark a result to consume, so the work cannot be
        // optimised away.
        return _world.UI.DrawList.Length;
    }
}
