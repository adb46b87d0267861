/*
 * Checks two linked decisions: whether a renderer name means drawing in software, and whether the
 * window is multisampled given the stored choice and that answer.
 */
using Kickstand.Desktop;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Hosting;

public sealed class GraphicsInfoTests
{
    /// <summary>
    /// The AMD name contains "LLVM" just as llvmpipe does, yet is hardware, so matching on that
    /// word alone would be wrong. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M2", false)]
    [InlineData("", false)]
    public void SoftwareRenderersAreRecognisedByName(string renderer, bool software) =>
        Assert.Equal(software, GraphicsInfo.IsSoftware(renderer));

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)] // chosen on a machine with a graphics chip, started on one without
    public void TheWindowIsMultisampledOnlyWhenChosenAndNotDrawnInSoftware(int? stored, bool software, bool multisampled)
    {
        using var store = new MemoryPreferenceStore();
        // Null leaves the key unset, which covers the default of a first start: smoothing off.
        if (stored is int v) store.SetInt(PrefKeys.SmoothEdges, v);
        Assert.Equal(multisampled, DisplaySettings.SmoothEdges(store, software));
    }
}
