using Kickstand.Desktop;
namespace Kickstand.Tests.Hosting;

public sealed class SoftShapeZTests
{
    // The soft-shape shader reads a shape back from position z as floor(|z| / 1024) sides and the
    // rest as radius: over the sizes drawn, sides must come back exact and the radius within a
    // fraction of a pixel's fade, for circles (negative) and rounded rectangles alike.
    [Theory]
    [InlineData(0.5f, 20, true)]
    [InlineData(22.37f, 21, true)]
    [InlineData(48f, 96, true)]
    [InlineData(95.99f, 96, true)]
    [InlineData(20f, 7, false)]
    [InlineData(40.001f, 14, false)]
    [InlineData(99.99f, 16, false)]
    public void SidesAndRadiusComeBackFromZ(float radius, int sides, bool circle)
    {
        float z = RaylibRenderer.ShapeZ(radius, sides, circle);
        Assert.Equal(circle, z < 0);
        float a = MathF.Abs(z), k = MathF.Floor(a / 1024f);
        Assert.Equal(sides, (int)k);
        Assert.InRange(a - k * 1024f - radius, -1f / 256, 1f / 256);
    }

    // Small flat shapes drawn while the soft shader is on carry this z and texture coordinates (0, 0):
    // read back it must be a disc of at least half a pixel, whose centre the shader fills wholly.
    [Fact]
    public void FlatShapesInTheSoftShaderReadAsAFullDiscCentre()
    {
        float z = RaylibRenderer.FlatInSoftZ;
        Assert.True(z < 0, "a circle");
        float a = MathF.Abs(z), k = MathF.Floor(a / 1024f);
        Assert.True(k >= 3, $"{k} sides");
        // at the centre the fade is the radius plus half a pixel: full colour from half a pixel up
        Assert.True(a - k * 1024f + 0.5f >= 1f);
    }
}
