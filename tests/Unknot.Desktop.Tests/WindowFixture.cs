using System.Diagnostics;

namespace Unknot.Desktop.Tests;

/// <summary>
/// Runs the real program under a display: the one in DISPLAY, or an Xvfb server the fixture starts (and stops)
/// itself. Each run gets a fresh data folder and a temporary HOME, so nothing of the developer's leaks in.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Process? _xvfb;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "unknot-window-" + Guid.NewGuid().ToString("N"));

    public WindowFixture()
    {
        Directory.CreateDirectory(_root);
        Display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(Display)) return;
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Window tests need Xvfb (apt-get install -y xvfb) or a DISPLAY.");
        // Each fixture runs a server of its own, on a display number the server picks and locks itself (-displayfd):
        // a number chosen here could be taken by another fixture, or another run on this machine, before the server
        // claims it. The server writes the number to its output once it takes connections.
        var server = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Drain what the server says, or a full pipe would stall it mid-run (it warns on every client it takes);
        // the last lines are kept for the error below.
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var number = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Keep(string? line)
        {
            if (line is null) return;
            said.Enqueue(line);
            while (said.Count > 20) said.TryDequeue(out string? _);
        }
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) number.TrySetResult(-1);
            else if (int.TryParse(e.Data.Trim(), out var n)) number.TrySetResult(n);
            else Keep(e.Data);
        };
        server.ErrorDataReceived += (_, e) => Keep(e.Data);
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        // A loaded machine can take a while to bring a server up.
        if (number.Task.Wait(TimeSpan.FromSeconds(60)) && number.Task.Result >= 0 && !server.HasExited)
        {
            _xvfb = server;
            Display = $":{number.Task.Result}";
            return;
        }
        if (!server.HasExited) server.Kill();
        server.WaitForExit(2000);
        server.Dispose();
        throw new InvalidOperationException($"Xvfb did not start: {string.Join(" / ", said)}");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    public string? Display { get; }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Unknot.Desktop.dll");

    public string NewFolder(string name)
    {
        var dir = Path.Combine(_root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Where a test keeps a picture it takes: the folder in UNKNOT_SHOTS (so a person can look at them after a
    /// run) or a fresh temporary one.
    /// </summary>
    public string ShotPath(string file)
    {
        var keep = Environment.GetEnvironmentVariable("UNKNOT_SHOTS");
        var dir = string.IsNullOrEmpty(keep) ? NewFolder("shots") : keep;
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, file);
        File.Delete(path);
        return path;
    }

    public sealed record Run(int ExitCode, string Output, string Errors, string DataDir);

    /// <summary>The program's start with <paramref name="args"/>, a data folder and a clean HOME, as <see cref="Start"/> runs it.</summary>
    public (ProcessStartInfo Start, string DataDir) Prepare(string name, IEnumerable<string> args, bool withSoundDevice = false, string? dataDir = null)
    {
        var data = dataDir ?? NewFolder(name + "-data");
        var home = NewFolder(name + "-home");
        if (withSoundDevice)
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramPath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        // Every run draws the same chances, so what a script meets is the same each time.
        psi.ArgumentList.Add("--seed");
        psi.ArgumentList.Add("12345");
        var all = args.ToList();
        // Runs answer the consent form in advance unless the test is about it.
        if (!all.Contains("--consent")) all.AddRange(["--consent", "yes"]);
        // And meet no ads unless they ask for them with --ads: an ad card would stand over what they came to press.
        if (!all.Contains("--ads") && !all.Contains("--ads-tour")) all.AddRange(["--ads", "*.all.fillRate=0"]);
        foreach (var a in all) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["HOME"] = home;
        return (psi, data);
    }

    /// <summary>
    /// Starts the program with <paramref name="args"/> plus a --data-dir (a fresh one unless <paramref name="dataDir"/>
    /// names the folder of an earlier run) and waits for it to end.
    /// </summary>
    public Run Start(string name, IEnumerable<string> args, bool withSoundDevice = false, int timeoutSeconds = 90, string? dataDir = null)
    {
        var (psi, data) = Prepare(name, args, withSoundDevice, dataDir);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name}: the program did not exit within {timeoutSeconds} s.\n{output.Result}\n{errors.Result}");
        }
        return new Run(p.ExitCode, output.Result, errors.Result, data);
    }

    /// <summary>
    /// Starts the program as <see cref="Start"/> does and kills it (kill -9: no quit, no last save) as soon as a line of
    /// its output holds <paramref name="killAt"/>; gives what it printed up to then. Throws when the line never comes.
    /// </summary>
    public Run StartAndKillAt(string name, IEnumerable<string> args, string killAt, string dataDir, int timeoutSeconds = 90)
    {
        var home = NewFolder(name + "-home");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in new[] { "--data-dir", dataDir, "--seed", "12345", "--consent", "yes" }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["HOME"] = home;
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
            {
                output.AppendLine(line);
                if (line.Contains(killAt, StringComparison.Ordinal)) return true;
            }
            return false;
        });
        var met = reader.Wait(timeoutSeconds * 1000) && reader.Result;
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (!met) throw new TimeoutException($"{name}: \"{killAt}\" never came.\n{output}\n{errors.Result}");
        return new Run(-9, output.ToString(), errors.Result, dataDir);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            // Asked to stop, the server removes its own lock and socket; a killed one would leave them, and clearing
            // them here could remove those of the next server that takes the number.
            SendSignal(_xvfb.Id, SigTerm);
            if (!_xvfb.WaitForExit(10_000))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        _xvfb?.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
