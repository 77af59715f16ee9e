using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// The weapon's 3D preview as a player meets it on the real screens, played up to the moment and then
/// shown in a window: the preview's box holds the drawn weapon (its faces in several shades), not a flat blank box.
/// </summary>
[Collection(WindowCollection.Name)]
public class PreviewUnderPopupWindowTests
{
    public enum Road
    {
        PrimaryUpgradePopup,
        SecondarySkins,
    }

    [WindowTheory]
    [InlineData(Road.PrimaryUpgradePopup)]
    [InlineData(Road.SecondarySkins)]
    public void The_weapon_preview_draws_its_weapon(Road road)
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(HubScene.NavButtonName(Quillmoor.Kernel.UI.UIScreenType.Loadout));
        UIPreviewStage stage;
        // The part of the preview no popup panel covers.
        var right = int.MaxValue;
        if (road == Road.PrimaryUpgradePopup)
        {
            player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Primary));
            var popup = Journeys.OpenUpgrade(player);
            right = ScreenArea((RectTransform)popup.transform.Find("Panel")!).Item1;
            stage = EngineObject.FindObjectOfType<UIEquipmentWindow>()!._weaponTurnTable!.stage!;
        }
        else
        {
            player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Secondary));
            player.Click("SkinButton");
            var skins = EngineObject.FindObjectOfType<UISkinWindow>(includeInactive: true)!;
            player.RunUntil(() => skins.isActiveAndEnabled && skins._weaponTurnTable!.CurrentWeaponObject != null, 5, "the secondary's skins");
            player.RunFor(1);
            stage = skins._weaponTurnTable!.stage!;
        }
        Assert.True(stage.isActiveAndEnabled, "the preview is not shown");
        var (x0, y0, x1, y1) = ScreenArea((RectTransform)stage.transform);
        x1 = Math.Min(x1, right);
        var name = "preview-" + road.ToString().ToLowerInvariant() + ".png";
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), name);
        File.Delete(path);
        var window = new WindowHost(new WindowHostOptions { Frames = 20, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, player.Host.context);
        Assert.Equal(0, window.Run(() => { }));
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);

        // The drag hint's line at the bottom aside.
        var shades = Shades(picture!, x0 + 4, y0 + 4, x1 - 4, y1 - 40);
        Assert.True(shades >= 4, $"{name}: the preview's box draws {shades} shades, a blank box instead of the weapon");
    }

    // Canvas space is screen space with y up; the picture's rows run from the top.
    private static (int, int, int, int) ScreenArea(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var min = System.Numerics.Vector3.Min(corners[0], corners[2]);
        var max = System.Numerics.Vector3.Max(corners[0], corners[2]);
        return ((int)min.X, Screen.height - (int)MathF.Ceiling(max.Y), (int)MathF.Ceiling(max.X), Screen.height - (int)min.Y);
    }

    private static int Shades(DecodedPicture picture, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (var y = Math.Max(0, y0); y < Math.Min(picture.height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(picture.width, x1); x++)
            {
                var i = (y * picture.width + x) * 4;
                seen.Add(picture.rgba[i] << 16 | picture.rgba[i + 1] << 8 | picture.rgba[i + 2]);
            }
        }
        return seen.Count;
    }
}
