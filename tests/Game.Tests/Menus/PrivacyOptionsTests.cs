/*
 * Checks the privacy options entry at two levels. The first two tests put a bare UIPrivacyOptions
 * on a headless host and step it frame by frame, with a FakeHubServices or with no services at
 * all. The theory starts the whole app with a chosen consent setting, walks to the settings screen
 * and looks at the real button there. In the component tests a change of the requirement shows
 * only after the next host step, so each assertion on the entry follows one.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Platform.Ads;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.Menus;

public sealed class PrivacyOptionsTests
{
    /// <summary>A settings object with the component and its entry as a child, shown at first.</summary>
    private static (UIPrivacyOptions Privacy, GameObject Entry) Settings()
    {
        var privacy = new GameObject("Settings").AddComponent<UIPrivacyOptions>();
        var entry = new GameObject("Entry");
        entry.transform.SetParent(privacy.transform, false);
        privacy._entry = entry;
        return (privacy, entry);
    }

    [Fact]
    public void The_entry_follows_the_consent_requirement_each_frame_and_its_button_opens_the_form()
    {
        using var host = new HeadlessHost();
        var services = new FakeHubServices();
        var (privacy, entry) = Settings();
        privacy.Services = services;

        // The entry starts out active, so finding it hidden after one frame proves that the
        // component switched it off.
        host.Step();
        Assert.False(entry.activeSelf);
        services.privacyRequired = true;
        host.Step();
        Assert.True(entry.activeSelf);
        privacy.OnButtonClick();
        Assert.Equal(["privacy options"], services.calls);
        services.privacyRequired = false;
        host.Step();
        Assert.False(entry.activeSelf);
    }

    [Fact]
    public void Without_a_hub_the_entry_stays_hidden_and_a_click_does_nothing()
    {
        using var host = new HeadlessHost();
        var (privacy, entry) = Settings();

        host.Step();
        privacy.OnButtonClick();

        Assert.False(entry.activeSelf);
    }

    [Theory]
    [InlineData("form", true)]
    [InlineData("granted", false)]
    [InlineData("denied", false)]
    public void The_settings_screen_offers_privacy_options_only_while_consent_asks_for_them(string consent, bool offered)
    {
        using var harness = new AppHarness();
        var service = new LocalConsentService(new AdsStandInConfig { consent = consent });
        // The consent service is put in place before the startup scene loads, so that the screen
        // and the count of shown forms below use the same instance.
        PlatformServices.Consent = service;
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
        harness.Press(HubScene.NavButtonName(UIScreenType.Option));
        harness.RunUntil(() => UIControl.Instance!.CurrentScreen?.ScreenType == UIScreenType.Option, 3, "the settings screen");
        harness.Host.RunFor(1);

        // The button is reached by its path under the window because in the granted and denied
        // cases it is inactive, and it must still be found for its state to be read.
        var button = GameObject.Find(UIScreenType.Option + "Window")!.transform.Find("Panel/" + HubScene.PrivacyOptionsButtonName)!.gameObject;
        Assert.Equal(offered, button.activeSelf);
        if (!offered)
            return;
        using var log = Log.Capture();
        // The count is compared with its value before the press, so a form shown earlier during
        // startup does not matter.
        var shown = service.FormsShown;
        harness.Press(HubScene.PrivacyOptionsButtonName);
        Assert.Equal(shown + 1, service.FormsShown);
        Assert.True(log.Contains("Privacy options form closed"));
    }
}
