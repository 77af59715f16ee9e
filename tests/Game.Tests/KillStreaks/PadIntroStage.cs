using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.KillStreaks.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.KillStreaks;

/// <summary>What the pad intro needs to play in a test: the pad template on the match configuration and a first-person camera.</summary>
internal static class PadIntroStage
{
    public static void Install()
    {
        if (MultiPlayerGameData.Instance is { } data)
        {
            data.KSPadPrefab ??= KSPadModel.CreateTemplate();
        }
        else
        {
            var made = new MultiPlayerGameData { KSPadPrefab = KSPadModel.CreateTemplate() };
            Resources.Register(MultiPlayerGameData.ResourcePath, () => made);
        }
        if (GameObject.FindWithTag(TNC.CAMERA) == null)
            _ = new GameObject("FPCamera") { tag = TNC.CAMERA };
    }
}
