using System.Reflection;
using Deckyard.Engine;

namespace Deckyard.Content;

/// <summary>One part of the game's content: registers its resources and scenes with a runtime.</summary>
public interface IContentModule
{
    void Register(Runtime runtime);
}

/// <summary>Registers every content module of this assembly. Modules register factories, so this is cheap.</summary>
public static class ContentLibrary
{
    private static readonly IContentModule[] Modules = typeof(ContentLibrary).Assembly.GetTypes()
        .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .Select(t => (IContentModule)Activator.CreateInstance(t)!)
        .ToArray();

    /// <summary>The scene the game starts in.</summary>
    public static string FirstScene { get; set; } = SplashScene.Name;

    public static void RegisterAll(Runtime runtime)
    {
        foreach (IContentModule m in Modules) m.Register(runtime);
    }

    /// <summary>
    /// Starts making the skater's clips, the music, the UI art and the battle park's text, and with cores to spare the
    /// park textures and the showcase parks, on worker threads, for a game about to start. Each is a value made once
    /// per process from fixed tables, so whoever needs one first waits only for what is left of it.
    /// </summary>
    public static void PrepareInBackground() => ThreadPool.QueueUserWorkItem(_ =>
    {
        Skater.SkaterClips.PrepareInBackground();
        MusicLoops.PrepareInBackground();
        MakeInBackground(
        [
            // the start screen's first, then the park's screens
            () => UiArt.Panel, () => UiArt.ButtonFace, () => UiArt.Shadow, () => UiArt.Circle, () => UiArt.Ring,
            () => UiArt.Gear, () => UiArt.Close, () => Screens.ShellArt.Play,
            () => UiArt.Coin, () => UiArt.Gem, () => UiArt.Stamina, () => UiArt.Star, () => UiArt.Back, () => UiArt.Plus,
            () => UiArt.Check, () => Screens.ShellArt.Menu, () => Screens.ShellArt.Pencil, () => Screens.ShellArt.Shield,
            () => Screens.ShellArt.Video, () => SkateScreen.SkateIcons.Respawn, () => SkateScreen.SkateIcons.Run,
            () => SkateScreen.SkateIcons.Coffin, () => SkateScreen.SkateIcons.Board,
        ]);
        MakeInBackground([() => Game.Park.BattlePark.Json]);
        // the park's textures, then the other-park pictures (shown only when that screen opens), on one thread; only
        // with cores to spare, as the start screen needs none of them (with fewer they are made when first loaded)
        if (Environment.ProcessorCount < 4) return;
        MakeInBackground(
        [
            .. Park.Materials.FloorTextures.Textures.Select(t => (Func<object>)(() => t.Value)),
            .. Park.Materials.JibMaterials.Textures.Select(t => (Func<object>)(() => t.Value)),
            () => Park.ShowcaseParks.Packages.Value,
        ]);
    });

    private static void MakeInBackground(Func<object>[] values) => ThreadPool.QueueUserWorkItem(_ =>
    {
        foreach (Func<object> value in values)
        {
            try { _ = value(); }
            catch (Exception) { /* kept by the lazy value and thrown again where it is used */ }
        }
    });
}
