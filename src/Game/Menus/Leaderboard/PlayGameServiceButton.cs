using Quillmoor.Kernel.Bridges;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>
/// The menus' sign-in button: signed out it starts an interactive sign-in (the labels change when
/// the answer comes); signed in it signs out here only. Exactly one of its two labels shows.
/// </summary>
public sealed class PlayGameServiceButton : Behaviour
{
    public GameObject? signInText;
    public GameObject? signOutText;

    private IAchievementService? _listened;

    protected override void OnEnable()
    {
        _listened = OutsideServices.GameServicesSignIn;
        if (_listened != null)
            _listened.OnSigned += OnSigned;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_listened != null)
            _listened.OnSigned -= OnSigned;
        _listened = null;
    }

    public void OnClick()
    {
        OutsideServices.ToggleGameServicesSignIn();
        Redraw();
    }

    private void OnSigned(bool signedIn) => Redraw();

    private void Redraw()
    {
        var signedIn = OutsideServices.GameServicesSignIn?.Authenticated == true;
        signInText?.SetActive(!signedIn);
        signOutText?.SetActive(signedIn);
    }
}
