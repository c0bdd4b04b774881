using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Deckyard.Engine;

/// <summary>How reading a stored file went.</summary>
public enum StoredFileState
{
    /// <summary>Nothing at the path: a first start.</summary>
    Missing,
    /// <summary>A regular file, read whole.</summary>
    Read,
    /// <summary>Something that is not a regular file (a directory, a pipe, a device, a dangling link).</summary>
    NotRegular,
    /// <summary>A regular file that could not be read (permissions, I/O error) or is too large to be ours.</summary>
    Unreadable,
}

/// <summary>The bytes of a stored file, or why there are none: a short reason for the player and the detail for the log.</summary>
public readonly record struct StoredFileRead(StoredFileState State, byte[] Bytes, string Reason, string Why)
{
    public static StoredFileRead Missing => new(StoredFileState.Missing, [], "", "");
}

/// <summary>The short reasons the player is given when a file cannot be used (the log has the detail).</summary>
public static class StorageReasons
{
    public const string NotAFile = "it is not a file";
    public const string NoPermission = "no permission";
    public const string DiskFull = "the disk is full";
    public const string ReadOnly = "the disk is read-only";
    public const string TooLarge = "it is too large";
    public const string NoCopy = "no copy of the damaged file could be kept";
    public const string Failed = "it cannot be read or written";
}

/// <summary>
/// Reading the game's own files so that no file can hang or crash the start: a pipe or a device is refused
/// without blocking, nothing larger than the caller's limit is read, and every failure becomes a reason.
/// </summary>
public static class StoredFile
{
    public static StoredFileRead Read(string path, int maxBytes)
    {
        try { return ReadChecked(path, maxBytes); }
        catch (FileNotFoundException) { return StoredFileRead.Missing; }
        catch (DirectoryNotFoundException) { return StoredFileRead.Missing; }
        catch (UnauthorizedAccessException e) { return new(StoredFileState.Unreadable, [], StorageReasons.NoPermission, "no permission to read it (" + e.Message + ")"); }
        catch (IOException e) { return new(StoredFileState.Unreadable, [], StorageReasons.Failed, e.Message); }
    }

    private static StoredFileRead ReadChecked(string path, int maxBytes)
    {
        FileSystemInfo info = new FileInfo(path);
        if (Directory.Exists(path)) return NotRegular("it is a directory");
        string real = path;
        if (info.LinkTarget != null)
        {
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return NotRegular("it is a link to nothing");
            if (Directory.Exists(target.FullName)) return NotRegular("it is a link to a directory");
            real = target.FullName;
        }
        else if (!info.Exists) return StoredFileRead.Missing;
        // A device opens and seeks like a file; devices live under /dev.
        if (!OperatingSystem.IsWindows() && Path.GetFullPath(real).StartsWith("/dev/", StringComparison.Ordinal)) return NotRegular("it is a device");
        using FileStream fs = OpenWithoutWaiting(path);
        if (!fs.CanSeek) return NotRegular("it is a pipe or a device, not a file");
        if (fs.Length > maxBytes) return new(StoredFileState.Unreadable, [], StorageReasons.TooLarge, $"it is {fs.Length} bytes, more than the {maxBytes} a game file can be");
        var bytes = new byte[fs.Length];
        int n = 0;
        while (n < bytes.Length)
        {
            int got = fs.Read(bytes, n, bytes.Length - n);
            if (got == 0) break;
            n += got;
        }
        return new(StoredFileState.Read, n == bytes.Length ? bytes : bytes[..n], "", "");
    }

    private static StoredFileRead NotRegular(string why) => new(StoredFileState.NotRegular, [], StorageReasons.NotAFile, why);

    // Opening a named pipe for reading waits for a writer; non-blocking opening returns at once, and a
    // pipe then shows as a stream that cannot seek.
    private static FileStream OpenWithoutWaiting(string path)
    {
        int nonBlock = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() ? 0x4 : 0;
        if (nonBlock == 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int closeOnExec = OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;
        int fd;
        try { fd = NativeOpen(path, nonBlock | closeOnExec); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the C library under its usual name: open as usual (a pipe would then wait).
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException("no such file", path),
                13 or 1 => new UnauthorizedAccessException($"access to '{path}' is denied"),
                _ => new IOException($"cannot open '{path}' (error {errno})"),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
#pragma warning disable SYSLIB1054 // a plain import keeps unsafe code out of the engine
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054

    /// <summary>
    /// Keeps a copy of a damaged file, exactly the bytes that were read, under name.bad, then name.bad1,
    /// name.bad2 ... without ever replacing anything already there (a file, a directory or a link of that name
    /// is skipped). The original stays in place until a save replaces it whole. Returns the copy's name.
    /// </summary>
    public static string KeepCopy(string path, byte[] bytes)
    {
        for (int i = 0; i < 1000; i++)
        {
            string target = path + ".bad" + (i == 0 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            FileStream fs;
            try { fs = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (Taken(target)) { continue; }
            try
            {
                using (fs)
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                return target;
            }
            catch
            {
                try { File.Delete(target); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
        }
        throw new IOException($"no free name to keep a copy of {path}");
    }

    private static bool Taken(string p) => File.Exists(p) || Directory.Exists(p) || new FileInfo(p).LinkTarget != null;

    /// <summary>The short reason of a failed write, for the player.</summary>
    public static string ReasonNotWritten(Exception e) => e switch
    {
        UnauthorizedAccessException => StorageReasons.NoPermission,
        IOException io when io.HResult is 28 or 122 => StorageReasons.DiskFull,
        IOException io when io.HResult == 30 => StorageReasons.ReadOnly,
        _ => StorageReasons.Failed,
    };

    /// <summary>Removes temporary files a save of <paramref name="path"/> left behind in a run that has ended.</summary>
    public static void RemoveStaleTemps(string path, Logger log)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return;
        string prefix = Path.GetFileName(path) + ".tmp-";
        try
        {
            foreach (string tmp in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                if (int.TryParse(Path.GetFileName(tmp).AsSpan(prefix.Length), out int pid) && pid != Environment.ProcessId && IsRunning(pid))
                    continue;
                File.Delete(tmp);
                log.Info($"removed {tmp}, left behind by an earlier save");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot remove temporary files of {path}: {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
