/*
 * Registers a callback under the scene's name that builds the park scene in code. Build works in
 * order of need: the park yields the editor, the camera its controller and the skate screen its
 * two sticks, and the menu shell, the gizmos and the edit screen are then made from these. The
 * flow component on "Attach" comes late because it is handed most of them. Sounds fills one
 * GameSound with its sources and clips.
 */
using System.Reflection;
using Deckyard.Content.Park;
using Deckyard.Content.Park.Editor;
using Deckyard.Content.Screens;
using Deckyard.Content.SkateScreen;
using Deckyard.Content.Skater;
using Deckyard.Engine;
using Deckyard.Game.Battle;
using Deckyard.Game.Camera;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;

namespace Deckyard.Content;

/// <summary>
/// The park scene: the park, the central object "Attach" with the bootstrap, the battle flow and the
/// sounds, the main camera with its controller, and the canvases of the skate screen.
/// </summary>
public sealed class SoloParkScene : IContentModule
{
    public const string Name = "SoloPark";

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, () => Build(runtime));

    private static void Build(Runtime rt)
    {
        ParkEditor editor = ParkScene.Build(rt);

        var camGo = new GameObject("Main Camera") { Tag = Deckyard.Engine.Camera.MainTag };
        Deckyard.Engine.Camera cam = camGo.AddComponent<Deckyard.Engine.Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 1500f;
        CameraController cameraController = camGo.AddComponent<CameraController>();

        SkateScreenLayout.Screen skate = SkateScreenLayout.Build();
        GameObject canvasSkate = skate.CanvasSkate, canvasJoy = skate.CanvasJoy;
        // Both canvases start hidden; ProgressManager is given them below, as goCanvasSkate and
        // goCanvasJoy.
        canvasSkate.SetActive(false);
        canvasJoy.SetActive(false);

        UIController ui = ScreenShell.Build(canvasSkate, skate.PushStick, skate.TrickStick);
        // The shell makes the menu button but needs the skate sticks first, so this link back can
        // only be set once both exist.
        skate.Ui.btnMenu = ui.btnMenu;
        ui.cameraController = cameraController;
        EditorGizmos.Build(editor);
        EditParkLayout.Build(ui, editor, cameraController);

        var attach = new GameObject("Attach");
        attach.AddComponent<BattleManager>();
        Sounds(attach);
        attach.AddComponent<FpsView>();
        ProgressManager progress = attach.AddComponent<ProgressManager>();
        // Only the template is loaded: unlike the splash scene, this method puts no skater into
        // the scene.
        progress.skaterTemplate = rt.Resources.Load<Template>(SkaterTemplate.Path);
        progress.parkEditor = editor;
        progress.cameraController = cameraController;
        progress.goCanvasSkate = canvasSkate;
        progress.goCanvasJoy = canvasJoy;
        progress.uiController = ui;
        ui.progressManager = progress;
        attach.AddComponent<StartScreen>().uiController = ui;
    }

    /// <summary>The effect, rolling and music sources with the clips of the sound library.</summary>
    private static void Sounds(GameObject attach)
    {
        GameSound sound = attach.AddComponent<GameSound>();
        sound.audioSe = attach.AddComponent<AudioSource>();
        sound.audioSeRide = attach.AddComponent<AudioSource>();
        sound.audioBgmWait = attach.AddComponent<AudioSource>();
        sound.audioBgmBattle = attach.AddComponent<AudioSource>();
        sound.audioBgmGacha = attach.AddComponent<AudioSource>();
        sound.audioBgmWait.Clip = Resources.Load<AudioClip>(MusicLoops.Wait);
        sound.audioBgmBattle.Clip = Resources.Load<AudioClip>(MusicLoops.Battle);
        sound.audioBgmGacha.Clip = Resources.Load<AudioClip>(MusicLoops.Gacha);
        // Each table row names a public instance field of GameSound, looked up by reflection.
        // Renaming such a field still compiles, but the lookup then gives null and the scene build
        // throws here, so change the table with it.
        foreach (var (field, path, _) in SkatingSounds.Table)
            typeof(GameSound).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.SetValue(sound, Resources.Load<AudioClip>(path));
    }
}
