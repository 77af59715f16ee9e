using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The death screen: 2 s after a death (while the camera pulls back) it names the killer, shows the killer's weapon
/// and fills a bar over three respawn times; the battle button, there from the moment the screen opens, respawns at
/// once, and a full bar respawns by itself.
/// </summary>
public sealed class UIKillCam : Behaviour
{
    public const float OpenDelay = 2f;
    public const string RespawnButtonName = "RespawnButton";
    public const string KillerWeaponName = "KillerWeapon";

    public GameObject? content;
    public Text? txtKiller;
    public GameObject? killerWeaponObj;
    public Image? killerWeapon;
    public Image? respawnBar;
    public GameObject? btnRespawn;

    private float _sinceDeath = -1f;
    private bool _open;

    public bool IsOpen => _open;

    public static float BarSeconds => 3f * (MultiPlayerGameData.Instance?.PlayerRespawnTime ?? 5f);

    /// <summary>Starts the screen for a death by <paramref name="killer"/>.</summary>
    public void SetDeath(string killer, string gunId)
    {
        if (txtKiller != null)
            txtKiller.text = killer ?? "";
        // An empty or unknown gun id shows no weapon rather than a blank picture.
        var weapon = string.IsNullOrEmpty(gunId) ? null : MultiPlayerGameData.Instance?.GetWeapon(gunId);
        if (killerWeapon != null)
            killerWeapon.sprite = weapon == null ? null : weapon.Thumbnail ?? (weapon.Weapon is { } id ? UIHUDWeaponSlot.KindGlyph(id) : null);
        killerWeaponObj?.SetActive(weapon != null);
        _sinceDeath = 0f;
        _open = false;
        content?.SetActive(false);
    }

    public void Hide()
    {
        _sinceDeath = -1f;
        _open = false;
        content?.SetActive(false);
    }

    protected override void Update()
    {
        if (_sinceDeath < 0f)
            return;
        _sinceDeath += Time.deltaTime;
        if (!_open && _sinceDeath >= OpenDelay)
        {
            _open = true;
            content?.SetActive(true);
            btnRespawn?.SetActive(true);
            // The dead have no mouse look: the pointer is free for the battle button.
            UIReference.Instance?.SettleCursor();
        }
        if (!_open)
            return;
        var shown = _sinceDeath - OpenDelay;
        var barSeconds = BarSeconds;
        if (respawnBar != null)
            respawnBar.fillAmount = Math.Clamp(shown / barSeconds, 0f, 1f);
        if (shown >= barSeconds)
            Respawn();
    }

    /// <summary>The battle button: back into the match now.</summary>
    public void Respawn()
    {
        if (GameManagerMultiPlayer.Instance is not { } driver)
            return;
        Hide();
        driver.SpawnPlayer(driver.LocalPlayerTeam == Team.None ? Team.Team1 : driver.LocalPlayerTeam);
        UIReference.Instance?.SettleCursor();
    }
}
