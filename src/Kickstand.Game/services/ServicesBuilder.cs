/*
 * Creates a notice panel under the given canvas and hands its parts to a ScreenNotice, then adds
 * the frame-rate label and the other service components.
 */
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The platform pieces every playing scene carries: notices, the frame-rate label, display figures, the process bridge.</summary>
public static class ServicesBuilder
{
    public static void Build(GameObject overlayCanvas)
    {
        // On its own object, so hiding the panel does not deactivate this component.
        var notice = new GameObject("ScreenNotice").AddComponent<ScreenNotice>();
        var panel = UIBuild.Panel(overlayCanvas, "NoticePanel", UIRect.At(Anchor.Bottom, 0, -190, 1100, 70), new Color(10, 16, 30, 220), radius: 35, blocks: false);
        notice.panel = panel;
        notice.label = UIBuild.Label(panel, "NoticeText", "", UIRect.Fill.Inset(24, 4, 24, 4), 30f, Color.White);
        notice.label.raycastTarget = false;
        panel.SetActive(false);

        FPS_Touch.Build(overlayCanvas);
        new GameObject("Device_Size").AddComponent<Device_Size>();
        new GameObject("ServiceManager").AddComponent<ServiceManager>();
        // Its Start configures reporting only when no client exists, so a later scene keeps the
        // current one.
        new GameObject("UserReportingConfigureOnly").AddComponent<UserReportingConfigureOnly>();
    }
}
