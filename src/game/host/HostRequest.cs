using Deckyard.Engine;

namespace Deckyard.Game.Host;

/// <summary>
/// Requests to the host application: the privacy policy, native adverts and rewarded videos. A reply
/// handler waits in the bridge until the host answers. On the desktop the host is <see cref="DesktopHost"/>.
/// </summary>
public static class HostRequest
{
    public const string ShowPrivacyPolicy = "YinSiZhengCe";
    public const string ShowNativeAd = "ADShowNative";
    public const string ShowVideo = "ADShowVideo";
    public const string Ready = "onReady";

    /// <summary>The parameter of a native advert request.</summary>
    public const string NativeAdSlot = "101";

    /// <summary>The parameter of a rewarded video request.</summary>
    public const string VideoReason = "购买货币";

    /// <summary>Sends a request; a reply handler is kept first in, first out until the host answers.</summary>
    public static void Send(string request, string? parameter = null, bool? test = null, Action<bool>? reply = null)
    {
        HostBridge bridge = HostBridge.Ensure();
        if (reply != null) bridge.ActionBool.Add(reply);
        DesktopHost.Receive(bridge, request, parameter, test);
    }

    /// <summary>Asks for a rewarded video; true when it was watched.</summary>
    public static void ShowRewardedVideo(Action<bool> reply) => Send(ShowVideo, VideoReason, true, reply);

    public static void ShowNativeAdvert() => Send(ShowNativeAd, NativeAdSlot, true);
}

/// <summary>
/// The host of the desktop game: the privacy policy opens as a panel inside the game, native adverts show
/// nothing, and a rewarded video is answered at once from <see cref="HostBridge.VideoWatched"/>.
/// </summary>
internal static class DesktopHost
{
    public static void Receive(HostBridge bridge, string request, string? parameter, bool? test)
    {
        switch (request)
        {
            case HostRequest.ShowPrivacyPolicy: bridge.ShowPrivacyPolicy(); break;
            case HostRequest.ShowNativeAd: break;
            case HostRequest.ShowVideo: bridge.callBool(bridge.VideoWatched ? "true" : "false"); break;
            case HostRequest.Ready: Log.Info("host: " + HostRequest.Ready); break;
            default: Log.Warning($"host: unknown request '{request}'"); break;
        }
    }
}
