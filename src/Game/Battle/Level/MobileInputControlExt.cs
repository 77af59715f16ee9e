using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Battle.Level;

/// <summary>Fits the touch controls to the weapon in hand (the aim button only for a weapon that aims) and hides them under the scoreboard.</summary>
public sealed class MobileInputControlExt : Behaviour
{
    public FPController? player;
    public InputButtonControl? aim;
    public readonly List<CanvasGroup> canvasGroups = [];

    private readonly Action<bool> _onLeaderShown;
    private readonly Action _onWeaponChanged;
    private IInventory? _inventory;

    public MobileInputControlExt()
    {
        _onLeaderShown = OnLeaderShown;
        _onWeaponChanged = OnWeaponChanged;
    }

    protected override void OnEnable()
    {
        EnableButtons();
        EventHandler.OnLeaderBoardShown += _onLeaderShown;
        _inventory = player?.Invertory;
        if (_inventory != null)
            _inventory.OnWeaponChanged += _onWeaponChanged;
        OnLeaderShown(UIReference.Instance?.ScoreboardState ?? false);
    }

    protected override void OnDisable()
    {
        EventHandler.OnLeaderBoardShown -= _onLeaderShown;
        if (_inventory != null)
            _inventory.OnWeaponChanged -= _onWeaponChanged;
        _inventory = null;
    }

    public void EnableButtons()
    {
        if (aim == null || player?.Invertory?.GetActiveWeaponTransform() is not { } weapon)
            return;
        if (weapon.GetComponent<WeaponAnimationSystem>() is { } animation)
            aim.gameObject.SetActive(animation.canAim);
    }

    public void OnLeaderShown(bool shown)
    {
        foreach (var group in canvasGroups)
        {
            if (group != null)
                group.alpha = shown ? 0f : 1f;
        }
    }

    public void OnWeaponChanged()
    {
        // A button held through a weapon change must not keep aiming the next weapon.
        if (aim != null && aim.isPressed)
            aim.OnPointerUp(null!);
        EnableButtons();
    }
}
