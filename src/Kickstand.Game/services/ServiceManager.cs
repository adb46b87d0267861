using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Starts and stops the process plug-in's background service through the platform bridge.</summary>
public sealed class ServiceManager : Component
{
    public static ServiceManager? instance { get => RunState.Current.serviceManager; set => RunState.Current.serviceManager = value; }
    public string packagename = PlatformBridge.ProcessPlugin;
    public string playerClass = "", customClass = "";
    public BridgeObject? playerActivity;

    protected override void Start()
    {
        instance = this;
        playerClass = PlatformBridge.PlayerClass;
        playerActivity = (BridgeObject?)Services.Bridge.GetStatic(playerClass, "currentActivity");
        customClass = packagename;
    }

    /// <summary>The text is not used; the plug-in takes the running activity.</summary>
    public void startService(string packageName) => Services.Bridge.CallStatic(customClass, "startService_ProcessKillAfter", playerActivity);

    public void stopService(string packagename) => Services.Bridge.CallStatic(customClass, "stopService_ProcessKilling", playerActivity);
}
