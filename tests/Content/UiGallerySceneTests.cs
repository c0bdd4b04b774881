/*
 * Loads the gallery scene at two screen sizes, runs three frames, and requires that only plain log
 * messages appeared and that one control of each listed type lies within the screen.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Tests;

public class UiGallerySceneTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]
    public void GalleryBuildsHeadlessWithEveryControlOnScreen(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, Seed = 1 });
        var problems = new List<string>();
        // Subscribed before registration and loading, so that warnings and errors from those steps
        // are collected too.
        rt.Log.MessageReceived += (m, _, type) => { if (type != LogType.Log) problems.Add(m); };
        ContentLibrary.RegisterAll(rt);
        rt.Scenes.LoadNow(UiGalleryScene.Name);
        for (int i = 0; i < 3; i++) { rt.Frame(1 / 60f); rt.EndFrame(); }
        Assert.Empty(problems);

        var screen = new Rect(0, 0, width, height);
        Type[] controls = [typeof(UiButton), typeof(ButtonUD), typeof(UiSlider), typeof(UiTextInput), typeof(UiScrollArea), typeof(VirtualStick)];
        foreach (Type t in controls)
        {
            // The exact type is compared, so a subclass cannot stand in for its base; First throws
            // when the scene has no such control.
            Component c = rt.AllObjects.SelectMany(o => o.Components).First(c => c.GetType() == t);
            Rect r = c.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(screen.Contains(new Vector2(r.X, r.Y)) && screen.Contains(new Vector2(r.XMax, r.YMax)), $"{t.Name} lies off screen: {r}");
        }
    }
}
