using System.Text.Json.Nodes;
using Quillmoor.CloudSave;
using Quillmoor.CloudSave.UI;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Smoke;

namespace Quillmoor.Game.Tests.CloudSave.Devices;

/// <summary>
/// Devices of one player over one cloud folder, each a data folder of its own, started one after
/// the other as the game a player runs (the test kit's session over the whole composition). What
/// they hold is read from their files with the independent save reader.
/// </summary>
internal sealed class CloudDevices : IDisposable
{
    private readonly TempDir _root = new();

    public CloudDevices()
    {
        Cloud = Path.Combine(_root.path, "cloud");
        Directory.CreateDirectory(Cloud);
    }

    public string Cloud { get; }

    /// <summary>The cloud copy of an account.</summary>
    public string Payload(string account = "player1") => Path.Combine(Cloud, "players", account, "saves", CloudSaveManager.SnapshotFilename + ".bin");

    public string DataDir(string device)
    {
        var dir = Path.Combine(_root.path, device);
        Directory.CreateDirectory(dir);
        var ads = Path.Combine(dir, "ads.json");
        if (!File.Exists(ads))
            File.WriteAllText(ads, """{"fill":"none"}""");
        return dir;
    }

    public string MainSave(string device) => Path.Combine(DataDir(device), "save", "savegame.bin");

    public JsonObject Save(string device) => IndependentSaveReader.ReadFile(MainSave(device));

    public JsonObject CloudCopy(string account = "player1") => IndependentSaveReader.ReadFile(Payload(account));

    /// <summary>Starts the game on a device; every prompt the cloud save raises is counted in <paramref name="prompts"/>.</summary>
    public PlayerSession Start(string device, out List<CloudConflictRequest> prompts, bool online = true, string? account = null, int seed = 3, bool autoplay = false)
    {
        List<string> args = [];
        if (online)
            args.AddRange(["--cloud-dir", Cloud]);
        if (account != null)
            args.AddRange(["--account", account]);
        if (autoplay)
            args.Add("--autoplay");
        var player = PlayerSession.Start(DataDir(device), seed, null, [.. args]);
        var seen = new List<CloudConflictRequest>();
        CloudSaveManager.OnConflictPrompt += seen.Add;
        prompts = seen;
        return player;
    }

    /// <summary>The device plays a whole match with the pilot (hub, battle, finish and reward, back, a cloud round) and quits.</summary>
    public string PlayAMatch(string device, int seed)
    {
        using var player = Start(device, out _, seed: seed, autoplay: true);
        player.RunUntil(() => player.Host.loop.hasQuit, 400, "the pilot's round on " + device);
        var report = player.Output.ToString();
        Assert.True(report.Contains("[Autoplay] cloud save: state Ready", StringComparison.Ordinal), device + " did not end synced:\n" + report);
        return report;
    }

    /// <summary>Steps until the cloud round settles, then until nothing is left to write.</summary>
    public static void Settle(PlayerSession player)
    {
        player.RunUntil(() => App.CloudSave is { RoundSettled: true }, 40, "the cloud round");
        player.RunUntil(() => App.Root!.Persistence is { IsDirty: false }, 10, "the save written");
    }

    /// <summary>The player answers the prompt on screen by pressing one of its buttons.</summary>
    public static void Answer(PlayerSession player, bool keepThisDevice)
        => player.Click(keepThisDevice ? CloudPromptOverlay.LocalButtonName : CloudPromptOverlay.CloudButtonName, 20);

    /// <summary>The cloud save's log lines of a run, for failure messages.</summary>
    public static string CloudLines(PlayerSession player)
        => string.Join("\n", player.LogLines.Select(l => l.Message).Where(m => m.StartsWith("[Cloud", StringComparison.Ordinal)));

    public static double Xp(JsonObject save) => IndependentSaveReader.Number(save, "User.Rank.TotalXP") ?? 0;

    public static double Coins(JsonObject save) => IndependentSaveReader.Number(save, "User.SoftCurrency") ?? 0;

    public static int Played(JsonObject save)
        => IndependentSaveReader.At(save, "User.PlayerStatic.SceneStatistic") is JsonArray scenes
            ? scenes.OfType<JsonObject>().Sum(s => (int)(s["PlayedTimes"]?.GetValue<double>() ?? 0))
            : 0;

    /// <summary>
    /// Two saves hold the same match history: rank and XP, the match statistics, the achievements'
    /// counts and the profile's creation. What a device's own hub visit adds (its daily bonus, a
    /// promotion shown) is not history and may differ.
    /// </summary>
    public static void SameHistory(JsonObject a, JsonObject b, string what)
    {
        var left = History(a);
        var right = History(b);
        Assert.True(JsonNode.DeepEquals(left, right), what + " differ:\n" + left.ToJsonString() + "\n" + right.ToJsonString());
    }

    private static JsonObject History(JsonObject save) => new()
    {
        ["Rank"] = IndependentSaveReader.At(save, "User.Rank")?.DeepClone(),
        ["PlayerStatic"] = IndependentSaveReader.At(save, "User.PlayerStatic")?.DeepClone(),
        ["CreationDateTime"] = IndependentSaveReader.At(save, "User.CreationDateTime")?.DeepClone(),
        ["Achievement"] = save["Achievement"]?.DeepClone(),
    };

    public void Dispose() => _root.Dispose();
}
