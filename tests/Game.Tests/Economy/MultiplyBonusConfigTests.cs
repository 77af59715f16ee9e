/*
 * Loads MultiplyBonusConfig through ConfigLoader, either from JSON that a test writes or from the
 * shipped file, and checks its messages and its effect on MultiplyBonus. xUnit builds a new
 * instance of the class for each case, so each one gets a folder of its own, which Dispose
 * deletes.
 */
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Game.Tests.Items;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The multiply bonus as its settings file tunes it.</summary>
public sealed class MultiplyBonusConfigTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmoor-multiply-" + Guid.NewGuid().ToString("N"));

    public MultiplyBonusConfigTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private ConfigLoadResult<MultiplyBonusConfig> Load(string json)
    {
        // The loader is given only a folder, so the JSON must be stored under the config's own
        // file name.
        File.WriteAllText(Path.Combine(_folder, MultiplyBonusConfig.FileName), json);
        return new ConfigLoader(PhysicalFileSystem.Instance, _folder).Load<MultiplyBonusConfig>();
    }

    /// <summary>
    /// An empty factor list is valid and draws 0, while a single entry makes the draw certain.
    /// </summary>
    [Theory]
    [InlineData("""{"StartBattleCount": 0, "MaxPlayCount": [2], "Multiplys": []}""", 2, 0)]
    [InlineData("""{"StartBattleCount": 0, "MaxPlayCount": [1], "Multiplys": [5]}""", 1, 5)]
    public void The_file_sets_when_the_bonus_arms_and_what_it_draws(string json, int loadsToArm, int factor)
    {
        using var host = new FakeItemHost();
        var loaded = Load(json);
        Assert.Empty(loaded.Messages);
        var bonus = new MultiplyBonus(loaded.Value);

        // Starting at 1 stops one load short: with 2 loads to arm it runs once, with 1 not at all.
        for (var i = 1; i < loadsToArm; i++)
            bonus.OnLevelLoaded();
        Assert.False(bonus.CanShowOffer);
        bonus.OnLevelLoaded();

        Assert.True(bonus.CanShowOffer);
        Assert.Equal(factor, bonus.GetMultiply());
    }

    [Fact]
    public void A_factor_that_would_not_pay_more_is_reported_by_entry()
    {
        var loaded = Load("""{"MaxPlayCount": [], "Multiplys": [8, 1]}""");

        // Both faults come out of one load, and the factor is named by its index, since 8 is
        // accepted and 1 is not.
        Assert.Contains(loaded.Messages, m => m.IsError && m.ToString().Contains("Multiplys[1]", StringComparison.Ordinal));
        Assert.Contains(loaded.Messages, m => m.IsError && m.ToString().Contains("MaxPlayCount", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_file_loads_clean_and_is_what_the_game_reads()
    {
        var shipped = new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<MultiplyBonusConfig>();

        // Without this check, a fallback to built-in values could also pass with no messages.
        Assert.True(shipped.FromFile);
        Assert.Empty(shipped.Messages);
    }
}
