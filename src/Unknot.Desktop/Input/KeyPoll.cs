using Raylib_cs;
using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>
/// The frame's key changes from the window. The library's queue keeps every press of the poll, even one whose
/// release came in the same poll (a quick tap, a synthetic key), so each press is handed on with its release.
/// </summary>
internal sealed class KeyPoll
{
    private static readonly int Count = Enum.GetValues<KeyCode>().Length;
    private readonly int[] _presses = new int[Count];
    private readonly bool[] _held = new bool[Count];

    public void Append(List<WindowEvent> events)
    {
        Array.Clear(_presses);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var code = KeyMap.ToGame(key);
            if (code != KeyCode.None) _presses[(int)code]++;
        }
        // Two window keys may share a game key (both Enters): held when either is.
        Span<bool> heldNow = stackalloc bool[Count];
        foreach (var (w, g) in KeyMap.Keys)
            if (Raylib.IsKeyDown(w)) heldNow[(int)g] = true;
        for (var k = 1; k < Count; k++)
        {
            var code = (KeyCode)k;
            var n = _presses[k];
            // Held at the last poll and pressed again in this one: it was let go in between.
            if (n > 0 && _held[k]) events.Add(WindowEvent.KeyChange(code, false));
            for (var i = 0; i < n; i++)
            {
                events.Add(WindowEvent.KeyChange(code, true));
                if (i < n - 1 || !heldNow[k]) events.Add(WindowEvent.KeyChange(code, false));
            }
            if (n == 0 && heldNow[k] != _held[k]) events.Add(WindowEvent.KeyChange(code, heldNow[k]));
            _held[k] = heldNow[k];
        }
    }
}
