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
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        var dataDir = Path.GetFullPath(options.DataDir ?? Device.DefaultDataPath());
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(dataDir, ex);
        };
        try
        {
            using var app = new DesktopApp(options, dataDir);
            return app.Run();
        }
        catch (Exception e)
        {
            ReportCrash(dataDir, e);
            return 1;
        }
    }

    private static void ReportCrash(string dataDir, Exception e)
    {
        var path = CrashLog.Write(dataDir, e, DateTime.UtcNow);
        Console.Error.WriteLine($"Unknot stopped because of an error: {e.Message}");
        Console.Error.WriteLine($"The details are in {path}");
    }
}
