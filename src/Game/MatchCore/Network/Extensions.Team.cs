using System.Globalization;
using System.Runtime.CompilerServices;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;

namespace Quillmoor.MatchCore.Network;

/// <summary>Team colours and names, from the central configuration asset.</summary>
public static partial class Extensions
{
    /// <summary>The team's configured colour with its alpha replaced when <paramref name="alpha"/> is above 0; white for the other teams.</summary>
    public static Color GetColor(this Team team, float alpha)
    {
        var data = MatchConfig.View<IMatchSettings>();
        Color color;
        switch (team)
        {
            case Team.Team1:
                color = data?.Team1Color ?? Color.white;
                break;
            case Team.Team2:
                color = data?.Team2Color ?? Color.white;
                break;
            default:
                return new Color(1f, 1f, 1f, alpha > 0f ? alpha : 1f);
        }
        if (alpha > 0f)
            color.a = alpha;
        return color;
    }

    /// <summary>Six upper-case hexadecimal digits of red, green and blue, without a leading mark.</summary>
    public static string GetHtmlRGBColor(this Team team, float alpha)
    {
        var text = new DefaultInterpolatedStringHandler(0, 0, CultureInfo.InvariantCulture);
        team.AppendHtmlRGBColor(ref text, alpha);
        return text.ToStringAndClear();
    }

    /// <summary>The same "RRGGBB" written into a line being built, with no string of its own.</summary>
    public static void AppendHtmlRGBColor(this Team team, ref DefaultInterpolatedStringHandler text, float alpha)
    {
        var color = team.GetColor(alpha);
        // Through a span: the generic number append boxes each channel until its code has warmed up.
        Span<char> hex = stackalloc char[6];
        Channel(color.r).TryFormat(hex, out _, "X2", CultureInfo.InvariantCulture);
        Channel(color.g).TryFormat(hex[2..], out _, "X2", CultureInfo.InvariantCulture);
        Channel(color.b).TryFormat(hex[4..], out _, "X2", CultureInfo.InvariantCulture);
        text.AppendFormatted((ReadOnlySpan<char>)hex);
    }

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>The configured team name; <see cref="Team.None"/> and <see cref="Team.All"/> share the neutral one.</summary>
    public static string GetName(this Team team)
    {
        var data = MatchConfig.View<IMatchSettings>();
        return team switch
        {
            Team.Team1 => data?.Team1Name ?? team.ToString(),
            Team.Team2 => data?.Team2Name ?? team.ToString(),
            Team.None or Team.All => data?.TeamAllName ?? nameof(Team.All),
            _ => team.ToString(),
        };
    }

    /// <summary>The team's name as a player reads it: the configured names are text keys ("team_blue"); a name that is no key shows as written.</summary>
    public static string GetDisplayName(this Team team)
    {
        var name = team.GetName();
        return Localization.Exists(name) ? Localization.Get(name) : name;
    }
}
