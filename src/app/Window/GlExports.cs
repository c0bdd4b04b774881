namespace Deckyard.App.Window;

/// <summary>GL entry points that raylib does not wrap, looked up in the system's GL library.</summary>
internal static class GlExports
{
    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];

    /// <summary>The address of <paramref name="name"/>, or zero when no GL library has it.</summary>
    public static IntPtr Find(string name)
    {
        foreach (string lib in Libraries)
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(lib, out IntPtr handle)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(handle, name, out IntPtr address))
                return address;
        return IntPtr.Zero;
    }
}
