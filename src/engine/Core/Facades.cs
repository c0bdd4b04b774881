/*
 * Forwards static calls to the runtime that Runtime.Current returns at that moment, so game code
 * can reach the clock, input, screen, preferences and device services without holding a runtime.
 * The static classes keep no state of their own, so a change of the current runtime redirects the
 * very next call. Code tied to one particular runtime should go through its own reference instead,
 * as ClipPlayer does with GameObject.Runtime.Time. ScreenState is the exception here: an ordinary
 * object that holds values, which Screen reads from the current runtime.
 */
using System.Numerics;

namespace Deckyard.Engine;

/// <summary>The current runtime's clock.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;
    /// <summary>
    /// Read from the TimeState type and not from the current runtime's clock, so the step is the
    /// same for every runtime.
    /// </summary>
    public static float FixedDeltaTime => TimeState.FixedDeltaTime;
    /// <summary>
    /// Cannot be called Time like the property it reads, because C# forbids a member with the name
    /// of its enclosing type.
    /// </summary>
    public static float Now => Runtime.Current.Time.Time;
    public static float RealTime => Runtime.Current.Time.RealTime;
    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;
    public static int FrameCount => Runtime.Current.Time.FrameCount;

    /// <summary>
    /// Setting this changes the clock of the current runtime only; another runtime keeps its own
    /// scale.
    /// </summary>
    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }
}

/// <summary>The current runtime's input.</summary>
public static class Input
{
    public static bool GetKey(Key k) => Runtime.Current.Input.GetKey(k);
    public static bool GetKeyDown(Key k) => Runtime.Current.Input.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => Runtime.Current.Input.GetKeyUp(k);
    public static float GetAxis(string name) => Runtime.Current.Input.GetAxis(name);
    public static bool GetPadButton(PadButton b) => Runtime.Current.Input.GetPadButton(b);
    public static bool GetPadButtonDown(PadButton b) => Runtime.Current.Input.GetPadButtonDown(b);
    public static bool PadInUse => Runtime.Current.Input.PadInUse;
    public static bool GetMouseButton(int b) => Runtime.Current.Input.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => Runtime.Current.Input.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => Runtime.Current.Input.GetMouseButtonUp(b);
    public static Vector2 MousePosition => Runtime.Current.Input.MousePosition;
    public static float ScrollDelta => Runtime.Current.Input.ScrollDelta;
    public static int TouchCount => Runtime.Current.Input.TouchCount;
    public static Touch GetTouch(int i) => Runtime.Current.Input.GetTouch(i);
    public static bool IsPointerOverControl(Vector2 p) => Runtime.Current.Input.IsPointerOverControl(p);
    public static void SetVirtualAxis(string name, float v) => Runtime.Current.Input.SetVirtualAxis(name, v);
}

/// <summary>The window's size in pixels (the headless runtime keeps a fixed size).</summary>
public sealed class ScreenState(int width, int height)
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public bool FullScreen { get; set; }
}

/// <summary>
/// A read-only view: to change the size, write to the ScreenState that Runtime.Current.Screen
/// returns.
/// </summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
}

/// <summary>The current runtime's preference store.</summary>
public static class Prefs
{
    /// <summary>
    /// Must stay a property: a static field would be filled once and keep using the first runtime's
    /// store after the current runtime changes.
    /// </summary>
    private static PrefsStore S => Runtime.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static string GetString(string key, string def = "") => S.GetString(key, def);
    public static int GetInt(string key, int def = 0) => S.GetInt(key, def);
    public static float GetFloat(string key, float def = 0f) => S.GetFloat(key, def);
    public static void SetString(string key, string v) => S.SetString(key, v);
    public static void SetInt(string key, int v) => S.SetInt(key, v);
    public static void SetFloat(string key, float v) => S.SetFloat(key, v);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}

/// <summary>The current runtime's device services.</summary>
public static class Platform
{
    private static PlatformServices S => Runtime.Current.Platform;
    /// <summary>
    /// May be null, so check it before building a file path from it.
    /// </summary>
    public static string? PersistentDataPath => S.PersistentDataPath;
    public static string DeviceLanguage => S.DeviceLanguage;
    public static void OpenUrl(string url) => S.OpenUrl(url);
    public static void Quit() => S.Quit();
}
