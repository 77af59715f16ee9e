using System.Globalization;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The remaining round time as minutes and seconds, from the room's "rTrk"; in the last ten seconds it also hands
/// each number to the countdown display.
/// </summary>
public sealed class UIMatchTimer : QMMonoBehaviour, IRoomCallback
{
    public const int CountdownFrom = 10;

    public Text? txtTime;
    public UICounterdown? counterdown;

    public int currentTime { get; private set; }

    public static string Format(int seconds) => ClockText.Of(seconds);

    public void OnCustomPropertiesUpdate(PropertyTable changed)
    {
        if (!changed.TryGetValue(PropertiesKeys.RoomTimeRemainKey, out var value) || value == null)
            return;
        currentTime = Convert.ToInt32(value, CultureInfo.InvariantCulture);
        if (txtTime != null)
            txtTime.text = Format(currentTime);
        if (currentTime <= CountdownFrom)
            counterdown?.SetCountdown(currentTime);
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
    }
}
