using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>The check file's own SHA-256 gives the platform's digests, so check files written before still match.</summary>
public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void The_standard_examples(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(System.Text.Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Every_length_around_the_block_edges_and_a_large_save_match_the_platform()
    {
        var random = new Random(1234);
        var data = new byte[1 << 20];
        random.NextBytes(data);
        // Lengths up to three blocks cover every way the padding can fall (55, 56, 63, 64 bytes, …).
        for (int n = 0; n <= 200; n++)
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data.AsSpan(0, n)), Sha256.HashData(data.AsSpan(0, n)));
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }
}
