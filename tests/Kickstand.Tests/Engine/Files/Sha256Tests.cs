/*
 * Compares the engine's SHA-256 with a published digest and with the platform's own
 * implementation, over lengths chosen around the block and padding boundaries.
 */
using System.Security.Cryptography;
using System.Text;
using Kickstand.Engine;

namespace Kickstand.Tests.Files;

public sealed class Sha256Tests
{
    [Fact]
    public void TheStandardExampleHashesAsPublished() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexString(Sha256.HashData(Encoding.ASCII.GetBytes("abc"))).ToLowerInvariant());

    // Lengths around the block (64) and the padding's edge (56): the tail takes one block or two.
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(55)] [InlineData(56)] [InlineData(57)] [InlineData(63)] [InlineData(64)]
    [InlineData(65)] [InlineData(119)] [InlineData(120)] [InlineData(128)] [InlineData(100_003)]
    public void EveryLengthHashesAsThePlatformDoes(int length)
    {
        var data = new byte[length];
        // Seeding with the length gives the same bytes on every run, so a failing length can be
        // reproduced.
        new Random(length).NextBytes(data);
        Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
    }
}
