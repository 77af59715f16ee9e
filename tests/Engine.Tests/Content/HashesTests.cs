/*
 * Checks the hash helpers against well-known test vectors and the id helpers for their shape.
 * Stored data may depend on these exact digits, so a changed value means a changed algorithm, not
 * a test to update.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Tests.Content;

public class HashesTests
{
    [Fact]
    public void Digests_match_their_published_check_values()
    {
        Assert.Equal(0xCBF43926u, Hashes.Crc32("123456789"u8));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Hashes.Sha256Hex("abc"));
        // The length counts bytes, not characters: 4 bytes give 8 hex digits.
        Assert.Equal("ba7816bf", Hashes.Sha256Prefix("abc", 4));
        Assert.Equal("ba7816bf8f01cfea", Hashes.Sha256Prefix("abc", 8));
        Assert.Equal(0x811C9DC5u, Hashes.Fnv1a32(""));
        Assert.Equal(0xE40C292Cu, Hashes.Fnv1a32("a"));
        Assert.Equal(0xBF9CF968u, Hashes.Fnv1a32("foobar"));
    }

    [Fact]
    public void Ids_have_the_stored_shape_and_replay_with_the_seed()
    {
        Assert.Matches("^[0-9a-f]{32}$", Ids.NewGuid32());
        // Each call gets its own source with seed 5, since drawing again from one source would
        // continue its sequence. Case changes only the letters, not the drawn value.
        var upper = Ids.Hex32(new RandomSource(5), upperCase: true);
        Assert.Matches("^[0-9A-F]{32}$", upper);
        Assert.Equal(upper, Ids.Hex32(new RandomSource(5), upperCase: true));
        Assert.Equal(upper.ToLowerInvariant(), Ids.Hex32(new RandomSource(5), upperCase: false));
    }
}
