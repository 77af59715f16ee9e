/*
 * Checks the plate above a bot: how its health and armour bands are laid out, when the name shows
 * and when the whole plate hides. Tests spawn bots through BotMatchFixture, change health, camera
 * or round state, and mostly call Refresh themselves to bring the plate up to date at once. What
 * Refresh shows depends on the host's CameraRendered, on the angle between camera and plate, and
 * on isFinish, which the static round-end event sets.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Bots;

public sealed class NameDrawerTests
{
    [Fact]
    public void Armour_splits_the_band_into_two_halves_with_a_twelve_percent_gap()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var plate = bot.nameDrawer!;
        var health = BotMatchFixture.Health(bot);
        var band = plate.health!.transform;

        health.SetEquipArmor(0);
        plate.Refresh();
        Assert.Equal(0, plate.SplitState);
        Assert.False(plate.armor!.activeSelf);
        // The unsplit layout is the yardstick for everything below, so it is read after a Refresh
        // with no armour. h0 is the drawn height, the rect's height times its scale.
        var (y0, s0) = (band.localPosition.Y, band.localScale.Y);
        var h0 = ((Quillmoor.Engine.UI.RectTransform)band).rect.height * s0;

        health.SetEquipArmor(40);
        plate.Refresh();
        Assert.Equal(1, plate.SplitState);
        Assert.True(plate.armor.activeSelf);
        // Each half gets 0.88 * 0.5 = 0.44 of the full scale. Together they fill 88 percent and
        // leave 12 for the gap.
        Assert.Equal(s0 * 0.88f * 0.5f, band.localScale.Y, 5);
        Assert.Equal(s0 * 0.88f * 0.5f, plate.armor.transform.localScale.Y, 5);
        // Each centre lies half a gap plus half a half-band from the middle: 0.06 + 0.22 = 0.28 of
        // h0, which is 1.12 / 4. Health moves down and armour up.
        var offset = 1.12f * h0 * 0.25f;
        Assert.Equal(y0 - offset, band.localPosition.Y, 4);
        Assert.Equal(y0 + offset, plate.armor.transform.localPosition.Y, 4);
        // The gap between the halves is 12 % of the band.
        var halfHeight = h0 * 0.88f * 0.5f;
        Assert.Equal(0.12f * h0, 2 * offset - halfHeight, 4);

        health.SetEquipArmor(0);
        plate.Refresh();
        // Compared without tolerance: the band must return to exactly its first values, so
        // repeated splitting cannot make it drift.
        Assert.Equal((y0, s0), (band.localPosition.Y, band.localScale.Y));
        Assert.False(plate.armor.activeSelf);
    }

    /// <summary>
    /// 400 of 150 stops at a full bar, and a maximum of 0 gives an empty bar instead of a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 0f)]
    [InlineData(75, 150, 0.5f)]
    [InlineData(400, 150, 1f)]
    [InlineData(50, 0, 0f)]
    public void Health_fill_is_clamped(int current, int max, float fill)
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var health = BotMatchFixture.Health(bot);
        // The fields are written directly because SetMaxHealth would refill the current health and
        // undo the case.
        health.maxHealth = max;
        health.health = current;
        bot.nameDrawer!.Refresh();
        Assert.Equal(fill, bot.nameDrawer.healthBar!.fillAmount, 4);
    }

    [Fact]
    public void A_friendly_name_hides_ten_degrees_off_centre_while_an_enemy_name_always_shows()
    {
        using var match = new BotMatchFixture();
        var friend = match.SpawnOne(Team.Team1);
        var enemy = match.SpawnOne(Team.Team2);
        var camera = match.Camera.transform;

        Aim(friend.nameDrawer!, 10f);
        friend.nameDrawer!.Refresh();
        Assert.True(friend.nameDrawer.friendlyGroup!.activeSelf);
        Assert.False(friend.nameDrawer.enemyGroup!.activeSelf);
        Assert.False(friend.nameDrawer.friendlyNameText!.gameObject.activeSelf);
        // Only the friendly name goes away off centre; the health band stays visible.
        Assert.True(friend.nameDrawer.health!.activeSelf);
        Aim(friend.nameDrawer, 2f);
        friend.nameDrawer.Refresh();
        Assert.True(friend.nameDrawer.friendlyNameText.gameObject.activeSelf);

        // Sixty degrees is far beyond the angle that hid the friend's name, yet the enemy group
        // still shows.
        Aim(enemy.nameDrawer!, 60f);
        enemy.nameDrawer!.Refresh();
        Assert.True(enemy.nameDrawer.enemyGroup!.activeSelf);
        Assert.False(enemy.nameDrawer.friendlyGroup!.activeSelf);
        Assert.Equal(enemy.AIName, enemy.nameDrawer.enemyNameText!.text);

        void Aim(NameDrawer plate, float degrees)
        {
            var to = Vector3.Normalize(plate.transform.position - camera.position);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
            // to and side are perpendicular unit vectors, so cos and sin of the angle blend them
            // into a direction exactly that far from the plate. For 60 degrees that is 0.5 of to
            // and 0.87 of side.
            var r = degrees * MathF.PI / 180f;
            camera.rotation = Quillmoor.Engine.Maths.QuaternionMath.LookRotation(to * MathF.Cos(r) + side * MathF.Sin(r), Vector3.UnitY);
            // Confirms that the plate measures the same angle before a test relies on it.
            Assert.Equal(degrees, plate.CameraAngle, 1);
        }
    }

    [Fact]
    public void A_plate_hears_the_round_end_only_while_shown_however_often_it_went_off_and_on()
    {
        using var match = new BotMatchFixture();
        var shown = match.SpawnOne(Team.Team2).nameDrawer!;
        var off = match.SpawnOne(Team.Team2).nameDrawer!;
        for (var i = 0; i < 3; i++)
        {
            shown.enabled = false;
            shown.enabled = true;
        }
        // Switched off last, so this plate is not listening when the round ends, while the other
        // has finished its three rounds switched on.
        off.enabled = false;

        EventHandler.CallOnRoundEnd();

        Assert.True(shown.isFinish);
        Assert.False(off.isFinish);
    }

    [Fact]
    public void Every_plate_hides_at_round_end_and_without_a_camera()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var plate = bot.nameDrawer!;
        plate.Refresh();
        Assert.True(plate.enemyGroup!.activeSelf);

        match.Host.CameraRendered = null;
        plate.Refresh();
        Assert.False(plate.enemyGroup.activeSelf);
        // Hiding for lack of a camera is not lasting: the group returns on the next Refresh after
        // one is set. The round end below does last, through isFinish.
        match.Host.CameraRendered = match.Camera;
        plate.Refresh();
        Assert.True(plate.enemyGroup.activeSelf);

        EventHandler.CallOnRoundEnd();
        // Spawned after the round-end event, and its plate must still be filled in with the bot's
        // name.
        var other = match.SpawnOne(Team.Team1);
        plate.Refresh();
        Assert.True(plate.isFinish);
        Assert.False(plate.enemyGroup.activeSelf);
        Assert.False(plate.friendlyGroup!.activeSelf);
        Assert.Equal(other.AIName, other.nameDrawer!.friendlyNameText!.text);
    }

    [Fact]
    public void The_plate_carries_the_name_and_the_flag_of_the_bots_country()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        Assert.Equal(bot.AIName, bot.nameDrawer!.PlayerName);
        Assert.Equal(bot.AICountryCode, bot.nameDrawer.CountryCode);
        // The plate must hold the bot's live health script itself, or later damage would not reach
        // the bar.
        Assert.Same(BotMatchFixture.Health(bot), bot.nameDrawer.HealthSource);
    }
}
