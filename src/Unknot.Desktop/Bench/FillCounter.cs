using System.Runtime.InteropServices;
using Raylib_cs;

namespace Unknot.Desktop.Bench;

/// <summary>
/// Counts the pixels a frame fills, with the graphics driver's own count of the fragments that reached the window
/// (an occlusion query): a figure of how much drawing a frame asks for that does not depend on how busy the
/// machine is. Divided by the window's pixels it is the frame's overdraw; the clear is not counted. Only where
/// the driver's functions can be looked up (the GL of Linux desktops); elsewhere <see cref="Available"/> is false.
/// </summary>
internal sealed unsafe class FillCounter : IDisposable
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<int, uint*, void> _deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _getResult;
    private uint _query;
    private bool _open;

    public FillCounter()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _genQueries = (delegate* unmanaged<int, uint*, void>)Lookup("glGenQueries");
            _deleteQueries = (delegate* unmanaged<int, uint*, void>)Lookup("glDeleteQueries");
            _beginQuery = (delegate* unmanaged<uint, uint, void>)Lookup("glBeginQuery");
            _endQuery = (delegate* unmanaged<uint, void>)Lookup("glEndQuery");
            _getResult = (delegate* unmanaged<uint, uint, ulong*, void>)Lookup("glGetQueryObjectui64v");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (_genQueries == null || _deleteQueries == null || _beginQuery == null || _endQuery == null || _getResult == null) return;
        uint q;
        _genQueries(1, &q);
        _query = q;
        Available = q != 0;
    }

    /// <summary>True when the driver counts fragments for us.</summary>
    public bool Available { get; }

    /// <summary>Starts counting; call after the frame's clear.</summary>
    public void Begin()
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        _beginQuery(SamplesPassed, _query);
        _open = true;
    }

    /// <summary>Stops counting and returns the fragments written since <see cref="Begin"/> (waits for the driver).</summary>
    public ulong End()
    {
        if (!Available || !_open) return 0;
        Rlgl.DrawRenderBatchActive();
        _endQuery(SamplesPassed);
        _open = false;
        ulong n;
        _getResult(_query, QueryResult, &n);
        return n;
    }

    public void Dispose()
    {
        if (!Available) return;
        var q = _query;
        _deleteQueries(1, &q);
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    private static nint Lookup(string name) => GetProcAddress(name);
}
