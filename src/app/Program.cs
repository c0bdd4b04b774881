using System.Reflection;
using System.Runtime.InteropServices;
using Deckyard.App.Window;

namespace Deckyard.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(LaunchOptions.Help);
            return 0;
        }
        if (args.Contains("--version"))
        {
            Console.WriteLine($"Deckyard {Version}");
            return 0;
        }
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Help);
            return 2;
        }
        if (options.ExportPark != null || options.ImportPark != null) return ParkCommands.Run(options, Console.Out, Console.Error);
        // made on worker threads while the window and the first scene are set up
        Deckyard.Content.ContentLibrary.PrepareInBackground();
        // a window opens while the first scene is built; a run without one builds it first
        using GameHost? host = options.Headless ? GameHost.Create(options, out int status, out error) : GameHost.CreateUnloaded(options, out status, out error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            return status;
        }
        // Ctrl+C and a termination signal end the run like closing the window: the profile is saved, the recording finished
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestStop();
        }
        if (options.Headless) host.RunHeadless();
        else
        {
            FontLibrary.FindInBackground();
            using var window = new GameWindow(host, loadWhileOpening: () =>
            {
                host.Load();
                FontLibrary.PrepareAtlas(); // for the characters of the scene's texts
            });
            window.Run();
        }
        return host.ExitStatus;
    }

    /// <summary>The version the build stamps on the program (without the source revision).</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "unknown";
}
