using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Shares a plain-text message through the platform's send (the clipboard on the desktop).</summary>
public sealed class ShareNetwork : Component
{
    /// <summary>The message to share (scene setting).</summary>
    public string link = "";
    /// <summary>Not sent.</summary>
    public string subject = "";

    public void shareText()
    {
        var b = Services.Bridge;
        var intent = b.New(PlatformBridge.IntentClass);
        b.Call(intent, "setAction", b.GetStatic(PlatformBridge.IntentClass, "ACTION_SEND"));
        b.Call(intent, "setType", "text/plain");
        b.Call(intent, "putExtra", b.GetStatic(PlatformBridge.IntentClass, "EXTRA_TEXT"), link);
        var activity = (BridgeObject)b.GetStatic(PlatformBridge.PlayerClass, "currentActivity")!;
        b.Call(activity, "startActivity", intent);
    }
}
