using System.Globalization;
using System.Runtime.CompilerServices;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>One kill-feed line: its rich text with flags and weapon glyphs, shown 5 s and then faded out over about 1 s.</summary>
public sealed class UIKillFeedItem : Behaviour
{
    public const float ShowSeconds = 5f;

    public Text? txtMessage;
    public CanvasGroup? canvasGroup;

    // The feed that keeps the faded line for the next one; none: the line goes.
    internal KillFeedManager? Keeper;
    private float _shownFor = -1f;

    public void Setup(KillFeed feed)
    {
        if (txtMessage != null)
        {
            txtMessage.supportRichText = true;
            txtMessage.spriteLibrary = EmojiSprites.Current.library;
            if (feed.messageType == KillFeedMessageType.TeamHighlightMessage)
            {
                txtMessage.text = TeamLine(feed);
            }
            else
            {
                // Written into a pooled buffer and copied into the label's own: a kill makes no string.
                var line = new DefaultInterpolatedStringHandler(0, 0, CultureInfo.InvariantCulture);
                WriteKillLine(ref line, feed);
                txtMessage.SetText(line.Text);
                line.Clear();
            }
        }
        if (canvasGroup != null)
            canvasGroup.alpha = 1f;
        _shownFor = 0f;
    }

    // Room in the label's buffer for a kill line with both flags, a weapon, a headshot mark and two long names.
    internal const int ReservedChars = 320;

    /// <summary>Gives the label's buffer room for a long line and empties it: a line longer than the ones before grows nothing mid-match.</summary>
    internal void ReserveText()
    {
        if (txtMessage == null)
            return;
        Span<char> room = stackalloc char[ReservedChars];
        room.Fill(' ');
        txtMessage.SetText(room);
        txtMessage.text = "";
    }

    public static bool IsLocalPlayerName(string? name) => !string.IsNullOrEmpty(name) && name == QMNetwork.NickName;

    /// <summary>Killer (with flag), weapon glyph, headshot mark, killed (with flag).</summary>
    public static string KillLine(KillFeed feed)
    {
        var line = new DefaultInterpolatedStringHandler(0, 0, CultureInfo.InvariantCulture);
        WriteKillLine(ref line, feed);
        return line.ToStringAndClear();
    }

    // Written piece by piece into one pooled buffer.
    private static void WriteKillLine(ref DefaultInterpolatedStringHandler line, KillFeed feed)
    {
        var killerCode = feed.KillerCountryCode?.ToLowerInvariant() ?? "";
        var killedCode = feed.KilledCountryCode?.ToLowerInvariant() ?? "";
        if (killerCode.Length > 0)
        {
            line.AppendLiteral("<sprite=\"EmojiFlags\" name=\"");
            line.AppendFormatted(killerCode);
            line.AppendLiteral("\"> ");
        }
        AppendName(ref line, feed.Killer, feed.KillerTeam);
        if (feed.GunID == null)
        {
            line.AppendLiteral(" ");
        }
        else
        {
            line.AppendLiteral("<sprite=\"EmojiWeapons\" index=");
            AppendEmojiIndex(ref line, feed.GunID);
            line.AppendLiteral(">");
            if (feed.HeadShot)
                line.AppendLiteral("<sprite=\"EmojiWeapons\" index=0>");
        }
        if (killedCode.Length > 0)
        {
            line.AppendLiteral(" <sprite=\"EmojiFlags\" name=\"");
            line.AppendFormatted(killedCode);
            line.AppendLiteral("\"> ");
        }
        AppendName(ref line, feed.Killed, feed.KilledTeam);
    }

    // "<color=#RRGGBB>name</color>".
    private static void AppendName(ref DefaultInterpolatedStringHandler line, string? name, Team team)
    {
        line.AppendLiteral("<color=#");
        line.AppendFormatted(NameColor(name, team));
        line.AppendLiteral(">");
        line.AppendFormatted(RichText.Literal(name));
        line.AppendLiteral("</color>");
    }

    /// <summary>Who joined which side, in the side's colour.</summary>
    public static string TeamLine(KillFeed feed)
    {
        var code = feed.KillerCountryCode?.ToLowerInvariant() ?? "";
        const string Body = "<color=#{0}>{1}</color> {2} <color=#{3}>{4}</color>";
        var format = code.Length > 0 ? "<sprite=\"EmojiFlags\" name=\"{5}\"> " + Body : Body;
        return string.Format(CultureInfo.InvariantCulture, format,
            NameColor(feed.Killer, feed.KillerTeam), RichText.Literal(feed.Killer), Localization.Get(feed.Message ?? ""),
            feed.KillerTeam.GetHtmlRGBColor(0f), RichText.Literal(feed.KillerTeam.GetDisplayName()), code);
    }

    // The local player's name in the highlight colour, anyone else's in their side's, from the kept "RRGGBB" texts.
    private static string NameColor(string? name, Team team)
    {
        var colors = EngineContext.Current.GetService(static _ => new LineColors());
        return IsLocalPlayerName(name) ? colors.Highlight(MultiPlayerGameData.Instance) : colors.Of(team);
    }

    /// <summary>The weapon's own sprite index, else the glyph of its kind.</summary>
    public static string EmojiIndex(WeaponID? weapon)
    {
        if (weapon == null)
            return "";
        if (!string.IsNullOrEmpty(weapon.EmojiIndex))
            return weapon.EmojiIndex;
        return KindIndex(weapon).ToString(CultureInfo.InvariantCulture);
    }

    // The same index written into a line, with no string made for a kind's glyph. The digits go
    // through a span: the generic number append boxes until its code has warmed up, which a
    // match's few hundred kills never reach.
    private static void AppendEmojiIndex(ref DefaultInterpolatedStringHandler line, WeaponID? weapon)
    {
        if (weapon == null)
            return;
        if (!string.IsNullOrEmpty(weapon.EmojiIndex))
        {
            line.AppendFormatted(weapon.EmojiIndex);
            return;
        }
        Span<char> digits = stackalloc char[11];
        KindIndex(weapon).TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        line.AppendFormatted((ReadOnlySpan<char>)digits[..written]);
    }

    // The names' colours as "RRGGBB", made again only when a colour changes: written channel by
    // channel into each line they boxed until that code warmed up, some 70 bytes a name.
    private sealed class LineColors
    {
        private readonly Color[] _colors = new Color[4];
        private readonly string?[] _hex = new string?[4];
        private Color _highlight;
        private string? _highlightHex;

        public string Of(Team team)
        {
            if ((uint)team >= (uint)_hex.Length)
                return team.GetHtmlRGBColor(0f);
            var color = team.GetColor(0f);
            ref var hex = ref _hex[(int)team];
            if (hex == null || _colors[(int)team] != color)
            {
                hex = team.GetHtmlRGBColor(0f);
                _colors[(int)team] = color;
            }
            return hex;
        }

        public string Highlight(MultiPlayerGameData? data)
        {
            if (data == null)
                return "FFFFFF";
            if (_highlightHex == null || _highlight != data.HighlightColor)
            {
                _highlightHex = data.HighlightColorRGB;
                _highlight = data.HighlightColor;
            }
            return _highlightHex;
        }
    }

    private static int KindIndex(WeaponID weapon)
    {
        if (weapon.id == LocalPlayerWeapons.GrenadeId)
            return EmojiSprites.GrenadeIndex;
        var index = EquipmentProtection.TryGetCategory(weapon, out var category) ? category switch
        {
            WeaponCatagory.Pistol => EmojiSprites.PistolIndex,
            WeaponCatagory.Sniper => EmojiSprites.SniperIndex,
            WeaponCatagory.Shotgun => EmojiSprites.ShotgunIndex,
            WeaponCatagory.Submachine => EmojiSprites.SubmachineIndex,
            WeaponCatagory.Melee => EmojiSprites.MeleeIndex,
            _ => EmojiSprites.AssaultIndex,
        } : EmojiSprites.AssaultIndex;
        return index;
    }

    // Shown, then faded out at a unit of alpha a second.
    protected override void LateUpdate()
    {
        if (_shownFor < 0f)
            return;
        var dt = Time.deltaTime;
        if (_shownFor < ShowSeconds)
        {
            _shownFor += dt;
            return;
        }
        if (canvasGroup != null && canvasGroup.alpha > 0f)
        {
            canvasGroup.alpha -= dt;
            if (canvasGroup.alpha > 0f)
                return;
        }
        _shownFor = -1f;
        if (Keeper != null && !Keeper.IsDestroyed())
            Keeper.Keep(this);
        else
            Destroy(gameObject);
    }
}
