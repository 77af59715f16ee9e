using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Menus.Home;

/// <summary>The campaign cells' entrance: transparent, then in over half a second after a random delay of up to half a second.</summary>
internal static class CellFade
{
    public const float Duration = 0.5f;
    public const float MaxDelay = 0.5f;

    public static void Play(CanvasGroup? group)
    {
        if (group == null)
            return;
        group.DOKill();
        group.alpha = 0f;
        group.DOFade(1f, Duration).SetEase(Ease.InOutBounce).SetDelay(RandomGenerator.Shared.Range(0f, MaxDelay));
    }

    public static void Stop(CanvasGroup? group)
    {
        if (group != null)
            group.DOKill();
    }
}
