using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// Opens the native window. Without a display or an OpenGL context raylib goes on into its renderer and
/// crashes, so its own report of the failure ends the process here with one clear line and status 2, before
/// anything was saved.
/// </summary>
internal static class WindowOpening
{
    public const string NoDisplay = "cannot open a window: no display or no OpenGL context (run under a desktop session or xvfb-run, or use --headless)";

    public static unsafe void Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&WhileOpening);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)0);
        if (!Raylib.IsWindowReady()) Fail();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void WhileOpening(int level, sbyte* text, sbyte* args)
    {
        string message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        if (level >= (int)TraceLogLevel.Warning && message.Contains("Failed to initialize", StringComparison.Ordinal)) Fail();
    }

    private static void Fail()
    {
        Console.Error.WriteLine(NoDisplay);
        Environment.Exit(2);
    }
}
