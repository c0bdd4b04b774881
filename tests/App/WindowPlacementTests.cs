using Deckyard.App.Window;
using Deckyard.Engine;

namespace Deckyard.App.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void TheWindowedSizeAndFullScreenComeBackOnlyForPlayAndOnlyWhenSane()
    {
        var prefs = new PrefsStore(null, new Logger());
        var play = new WindowPlacement(prefs, remember: true);
        Assert.Equal((1280, 720), play.Size(1280, 720));                 // nothing stored yet

        play.Remember(1600, 900, fullScreen: false);
        play.Remember(2560, 1440, fullScreen: true);                     // full screen keeps the windowed size
        Assert.Equal((1600, 900), play.Size(1280, 720));
        Assert.True(play.FullScreen);

        var scripted = new WindowPlacement(prefs, remember: false);      // scripted runs and --size keep their size
        Assert.Equal((1280, 720), scripted.Size(1280, 720));
        Assert.False(scripted.FullScreen);

        prefs.SetInt("WindowWidth", 20);                                 // a damaged size is not used
        Assert.Equal((1280, 720), play.Size(1280, 720));
    }
}
