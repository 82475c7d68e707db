/*
 * Checks how an AudioSource keeps its play position and which commands it queues, without any
 * sound output. Each test makes a World, registers clips with a stated length, and advances time
 * by hand in fixed steps, so positions can be worked out exactly.
 */
using Unknot.Engine.Audio;

namespace Unknot.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The World comes first because new GameObject is handed none and relies on the current one.
    /// The caller must dispose it.
    /// </summary>
    private static (World World, AudioSource Source, AudioClip Clip) Make(float length = 0.5f)
    {
        var world = new World();
        var clip = world.Audio.Clips.Register("Drop", length);
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.Clip = clip;
        return (world, src, clip);
    }

    [Fact]
    public void NonLoopingClipEndsAfterItsLengthOnRealTimeEvenWhenGameTimeStops()
    {
        var (world, src, _) = Make(0.5f);
        using var _w = world;
        world.Time.TimeScale = 0f;
        src.Play();
        // Nine steps of 0.05 reach 0.45, just short of the end; the two further steps pass 0.5.
        world.RunFor(0.45f, 0.05f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.45f, src.Time, 3);
        world.RunFor(0.1f, 0.05f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void LoopingClipWrapsAndPauseHoldsTime()
    {
        var (world, src, _) = Make(0.5f);
        using var _w = world;
        src.Loop = true;
        src.Play();
        world.RunFor(0.6f, 0.05f);
        Assert.True(src.IsPlaying);
        // 0.6 s into a 0.5 s clip leaves 0.1 after the wrap. The paused second adds nothing, and
        // one more step gives 0.15.
        Assert.Equal(0.1f, src.Time, 3);
        src.Pause();
        Assert.False(src.IsPlaying);
        world.RunFor(1f, 0.05f);
        Assert.Equal(0.1f, src.Time, 3);
        src.UnPause();
        world.Step(1, 0.05f);
        Assert.Equal(0.15f, src.Time, 3);
    }

    [Fact]
    public void CommandsAreQueuedInOrderForTheFrontend()
    {
        var (world, src, clip) = Make();
        using var _w = world;
        var coin = world.Audio.Clips.Register("CollectCoin", 0.3f);
        src.Volume = 0.8f;
        src.Play();
        src.PlayOneShot(coin, 0.5f);
        src.PlayOneShot(null); // a missing clip is logged, not thrown
        src.Stop();
        var kinds = new List<AudioCommandKind>();
        while (world.Audio.Commands.TryDequeue(out var c)) kinds.Add(c.Kind);
        // Four calls leave three commands, as the null clip queues nothing.
        Assert.Equal(new[] { AudioCommandKind.Play, AudioCommandKind.PlayOneShot, AudioCommandKind.Stop }, kinds);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("missing clip"));
        Assert.Same(clip, world.Audio.Clips.Get("Drop"));
    }

    [Fact]
    public void PlayOnAwakeStartsAtStartAndDisablingStops()
    {
        using var world = new World();
        var clip = world.Audio.Clips.Register("Music", 30f);
        var go = new GameObject("music");
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        src.PlayOnAwake = true;
        world.Step(1);
        Assert.True(src.IsPlaying);
        go.SetActive(false);
        Assert.False(src.IsPlaying);
        // A disabled source also leaves the active list; enabling it again restarts it through
        // PlayOnAwake.
        Assert.Equal(0, world.Audio.Sources.Length);
        go.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void RegisteringAgainCorrectsTheLengthOfTheSameClip()
    {
        using var world = new World();
        var a = world.Audio.Clips.GetOrAdd("Lift");
        Assert.Equal(0f, a.Length);
        var b = world.Audio.Clips.Register("Lift", 0.25f);
        // Register fills in the clip GetOrAdd made, so whoever already holds it sees the new
        // length.
        Assert.Same(a, b);
        Assert.Equal(0.25f, a.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Audio.Clips.Register("Bad", float.NaN));
    }
}
