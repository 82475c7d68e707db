/*
 * Runs the desktop program from command line to exit code. Main parses the options, answers a
 * version or help request, and checks the data folder before it builds the app and hands control
 * to its Run, whose result becomes the exit code. Option errors return 2 at whichever stage they
 * arise, and other exceptions caught here go through ReportCrash and return 1.
 */
using Unknot.Desktop.App;
using Unknot.Engine;

namespace Unknot.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        // Version is tested before help, so asking for both prints only the version.
        if (options.ShowVersion)
        {
            Console.Out.WriteLine("Unknot " + Unknot.Engine.Application.BuildVersion);
            return 0;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        var dataDir = Path.GetFullPath(options.DataDir ?? Device.DefaultDataPath());
        // A data folder that is not one is a usage error, said plainly, before anything is written anywhere.
        string? unsaved;
        try { unsaved = DataFolder.Check(dataDir); }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Declared outside the try so the handler, catch and finally share it; it stays null if
        // the constructor throws.
        DesktopApp? app = null;
        // Reaches exceptions on other threads, which the catch blocks below cannot see.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(dataDir, ex, app?.World);
        };
        try
        {
            app = new DesktopApp(options, dataDir, unsaved);
            return app.Run();
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            var path = ReportCrash(dataDir, e, app?.World);
            // Any one of these options suppresses the crash screen; the log and exit code 1
            // remain.
            var unattended = options.ExitAfter is not null || options.BenchFrames is not null || options.Script is not null;
            if (!unattended) CrashScreen.Show(path);
            return 1;
        }
        finally
        {
            // A failing Dispose is caught so it cannot replace the exit code already chosen.
            try { app?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"Shutting down failed too: {e.Message}"); }
        }
    }

    private static string ReportCrash(string dataDir, Exception e, World? world)
    {
        // Written first, so the log exists even if the reporting call below throws.
        var path = CrashLog.Write(dataDir, e, DateTime.UtcNow);
        // The crash report service hears it too when it is up and collecting (never anything but the crash).
        if (world is not null) Unknot.Game.Services.FirebaseManager.ReportCrash(world, e);
        Console.Error.WriteLine($"Unknot stopped because of an error: {e.Message}");
        Console.Error.WriteLine($"The details are in {path}");
        return path;
    }
}
