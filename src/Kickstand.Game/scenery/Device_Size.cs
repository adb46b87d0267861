using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Size figures of the display that the device-sized banner takes as its width and height: the
/// physical height and width in centimetres, times fixed scales. Set once when a Device_Size starts.
/// </summary>
public sealed class Device_Size : Component
{
    // Fixed scales of the height and width figures.
    const float HeightScale = 49.5f, WidthScale = 27.2f, CmPerInch = 2.54f;

    [ProcessWide("a measurement of the display")]
    public static float ScreenHeightInInches;
    [ProcessWide("a measurement of the display")]
    public static float ScreenWidthInInches;

    protected override void Start()
    {
        var b = Services.Bridge;
        var metrics = b.New(PlatformBridge.MetricsClass);
        var activity = (BridgeObject)b.GetStatic(PlatformBridge.PlayerClass, "currentActivity")!;
        var wm = (BridgeObject)b.Call(activity, "getWindowManager")!;
        var display = (BridgeObject)b.Call(wm, "getDefaultDisplay")!;
        b.Call(display, "getMetrics", metrics);

        int heightPixels = metrics.Get<int>("heightPixels"), widthPixels = metrics.Get<int>("widthPixels");
        float xdpi = metrics.Get<float>("xdpi"), ydpi = metrics.Get<float>("ydpi");
        ScreenHeightInInches = Figure(heightPixels, ydpi, HeightScale);
        ScreenWidthInInches = Figure(widthPixels, xdpi, WidthScale);

        var label = GameObject.Find("test")?.GetComponent<Text>();
        if (label != null)
            label.text = "Height: " + ScreenHeightInInches.ToString(CultureInfo.InvariantCulture)
                + "\nWidth: " + ScreenWidthInInches.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>pixels / dpi · 2.54 · scale, in single precision.</summary>
    public static float Figure(int pixels, float dpi, float scale) => (float)pixels / dpi * CmPerInch * scale;
}
