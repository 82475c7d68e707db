/*
 * Supplies the storage tests with a folder that lives as long as one test, a stream that breaks
 * off during a write, and a routine that spoils a finished file. The stream is hooked in before a
 * save through SaveFile.WriteWrapper, while Damage.Apply works on the file between a save and the
 * next load.
 */
namespace Unknot.Engine.Tests.Storage;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The random name keeps tests that run at the same time apart. The Path property hides
    /// System.IO.Path inside this class, hence the full names.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so that
        // cleaning up does not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Lets <c>limit</c> bytes through, then fails like a full disk.</summary>
public sealed class FailAfterStream(Stream inner, long limit) : Stream
{
    private long _written;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a limit of 10, 8 bytes written and 5 more coming, room is 2: those two reach the
        // inner stream and then the exception follows. A write that ends exactly at the limit
        // passes.
        var room = (int)Math.Max(0, Math.Min(buffer.Length, limit - _written));
        inner.Write(buffer[..room]);
        _written += room;
        if (room < buffer.Length) throw new IOException($"Disk full (test cut after {limit} bytes).");
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

/// <summary>Ways a file on disk gets damaged.</summary>
public static class Damage
{
    public static void Apply(string path, string kind)
    {
        var bytes = System.IO.File.ReadAllBytes(path);
        switch (kind)
        {
            case "truncated": System.IO.File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "empty": System.IO.File.WriteAllBytes(path, []); break;
            // Changes one bit in the middle and keeps the length, so checking the size alone would
            // not reveal it.
            case "flipped": bytes[bytes.Length / 2] ^= 0x20; System.IO.File.WriteAllBytes(path, bytes); break;
            case "lastbyte": System.IO.File.WriteAllBytes(path, bytes[..^1]); break;
            case "garbage": System.IO.File.WriteAllText(path, "not a save at all"); break;
            default: throw new ArgumentException(kind);
        }
    }
}
