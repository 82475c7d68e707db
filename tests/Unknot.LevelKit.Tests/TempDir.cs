/*
 * Gives a test a fresh folder under the system's temp path, with a GUID in its name so that tests
 * running side by side do not collide, and deletes it with its contents on Dispose.
 */
namespace Unknot.LevelKit.Tests;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "levelkit-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still held open, must not fail a test that has
        // passed; the folder then stays behind.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
