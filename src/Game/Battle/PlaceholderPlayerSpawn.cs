/*
 * Places the local player on the map without a match driver. Spawn finds the named spawn point,
 * creates the player from the template there, switches off the main camera and passes the player's
 * health component to Bars. Bars builds two Band strips and a text, then connects them to a
 * HUDHealth that shows the values.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Battle;

/// <summary>
/// Until the match driver exists: puts the local player at the first team-1 spawn point of the map, hands the
/// view to its camera and shows its health and armour bars.
/// </summary>
public static class PlaceholderPlayerSpawn
{
    public const string FirstTeam1Spawn = "Spawn_Team1_0";
    public const string BarsName = "HealthBars";

    public static FPHealth? Spawn(FootstepProperties? footsteps, Transform? canvas)
    {
        var point = GameObject.Find(FirstTeam1Spawn);
        if (point == null)
        {
            Log.Warning("[BattleMapSession] no team-1 spawn point; the player was not spawned");
            return null;
        }
        // Only the turn around the vertical axis is taken, so a tilted spawn point still gives an
        // upright player.
        var yaw = point.transform.eulerAngles.Y;
        var position = point.transform.position + new Vector3(0f, LocalPlayerTemplate.CentreAboveGround, 0f);
        var player = EngineObject.Instantiate(LocalPlayerTemplate.Create(footsteps), position, Quaternion.Euler(0f, yaw, 0f));
        player.name = string.IsNullOrEmpty(QMNetwork.NickName) ? LocalPlayerTemplate.Name : QMNetwork.NickName;
        // The overview camera gives way to the player's eyes.
        GameObject.FindWithTag("MainCamera")?.SetActive(false);
        // Without this component the result is null although the player stays in the scene, so
        // null does not prove that nothing was spawned. A missing canvas only leaves out the bars.
        var health = player.GetComponent<FPHealth>();
        if (health != null && canvas != null)
            Bars(canvas, health);
        return health;
    }

    /// <summary>Bottom left: the health band with the armour band above it, and the value text beside them.</summary>
    public static HUDHealth Bars(Transform canvas, FPHealth health)
    {
        var root = SceneKit.Rect(canvas, BarsName, new Vector2(-640f, -440f), new Vector2(440f, 64f));
        // The root stays inactive until HUDHealth has all its references, so the component never
        // becomes active half connected.
        root.gameObject.SetActive(false);
        var healthSlot = Band(root, "HealthSlot", new Color(0.3f, 0.85f, 0.4f), out var healthFill);
        var armorSlot = Band(root, "ArmorSlot", new Color(0.3f, 0.6f, 1f), out var armorFill);
        var text = SceneKit.Label(root, "Value", new Vector2(325f, 0f), new Vector2(170f, 64f), "", 34);
        text.alignment = TextAnchor.MiddleLeft;
        var bars = root.gameObject.AddComponent<HUDHealth>();
        bars.health = health;
        bars.healthSlot = healthSlot;
        bars.healthBar = healthFill;
        bars.armorSlot = armorSlot;
        bars.armorBar = armorFill;
        bars.txtHealth = text;
        root.gameObject.SetActive(true);
        return bars;
    }

    private static RectTransform Band(RectTransform parent, string name, Color color, out Image fill)
    {
        var slot = SceneKit.Rect(parent, name, Vector2.Zero, new Vector2(440f, 64f));
        var back = slot.gameObject.AddComponent<Image>();
        back.color = new Color(0.08f, 0.09f, 0.11f, 0.75f);
        back.raycastTarget = false;
        // The anchors stretch the fill over the whole slot and the negative size trims 3 units
        // from each side: a 440 by 64 slot holds a 434 by 58 fill.
        var bar = SceneKit.Rect(slot, "Fill", Vector2.Zero, Vector2.Zero);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = Vector2.One;
        bar.sizeDelta = new Vector2(-6f, -6f);
        fill = bar.gameObject.AddComponent<Image>();
        fill.color = color;
        // A filled image can be shortened through its fill amount, so the bar's rectangle and its
        // margin stay as they are.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        return slot;
    }
}
