/*
 * Keeps a name, an avatar and a country flag in step with a profile while the component is
 * enabled. OnEnable subscribes Redraw to the profile's three change events and draws once;
 * OnDisable ends the listening. Profile should be set before enabling, because the subscription is
 * made only there.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>A small block with the player's name, avatar and country flag; any of the three may be left out.</summary>
public sealed class UIPlayInfo : Behaviour
{
    public Text? _txtName;
    public Image? _imgAvater;
    public Image? _flag;

    /// <summary>
    /// The instance subscribed to, kept so that OnDisable detaches from that one even if Profile or
    /// the current account has changed since.
    /// </summary>
    private PlayerProfile? _listened;

    /// <summary>The profile shown; the root's by default.</summary>
    public ProfileData? Profile { get; set; }

    protected override void OnEnable()
    {
        _listened = (Profile ?? PlayerAccount.Current?.User)?.Profile;
        if (_listened != null)
        {
            _listened.OnAvatarChanged += Redraw;
            _listened.OnDisplayNameChanged += Redraw;
            _listened.OnUserInfoUpdated += Redraw;
        }
        Redraw();
    }

    protected override void OnDisable()
    {
        // With Profile set the handlers are removed in any case; with the account's own profile
        // only while SceneFlow.IsValid holds.
        if (_listened != null && (Profile != null || SceneFlow.IsValid))
        {
            _listened.OnAvatarChanged -= Redraw;
            _listened.OnDisplayNameChanged -= Redraw;
            _listened.OnUserInfoUpdated -= Redraw;
        }
        _listened = null;
    }

    public void Redraw()
    {
        var profile = (Profile ?? PlayerAccount.Current?.User)?.Profile;
        if (_txtName != null)
            _txtName.text = profile?.DisplayName ?? string.Empty;
        if (_imgAvater != null)
            _imgAvater.sprite = profile?.Image;
        if (_flag == null)
            return;
        var flag = Flags.Get(profile?.CountryCode);
        // Without a flag for the country code the whole object is hidden, so no blank image
        // remains.
        _flag.gameObject.SetActive(flag != null);
        _flag.sprite = flag;
    }
}
