/*
 * Shows one map on a card and reports it through OnSelected when its toggle turns on. Set stores
 * the map and redraws; enabling the card redraws as well and subscribes to the profile's game
 * mode, so the player count follows a mode change while the card is shown. Disabling rewinds the
 * entrance and drops the profile.
 */
using Quillmoor.Kernel.UI;
using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>One map's card on the map selection: name, picture, round minutes and players for the selected mode.</summary>
public class UIMapSelectionItem : Behaviour
{
    public Text? txtTitle;
    public Image? imgPreview;
    public Text? txtRoomTime;
    public Text? txtMaxPlayer;
    public string roomTimeKey = "map_room_time";
    public string maxPlayerKey = "map_max_player";
    public string maxPlayerKeyFFA = "map_max_player_ffa";
    public TweenAnimation? transition;
    public Toggle? toggle;
    public SceneInfo? sceneInfo;

    private ProfileData? _user;
    private Action<GameMode, GameMode>? _modeChanged;
    private Action<bool>? _toggled;

    public event Action<SceneInfo?>? OnSelected;

    public SceneInfo? SceneInfo => sceneInfo;

    public bool IsOn
    {
        get => toggle != null && toggle.isOn;
        set
        {
            if (toggle != null)
                toggle.isOn = value;
        }
    }

    protected override void Awake()
    {
        if (toggle == null)
            return;
        _toggled ??= OnToggle;
        toggle.onValueChanged.AddListener(_toggled);
    }

    public void Set(SceneInfo? map)
    {
        // Setting the same map again does no work. Setting null after a map clears sceneInfo, but
        // UpdateUI then returns early and the old texts stay on the card.
        if (ReferenceEquals(map, sceneInfo))
            return;
        sceneInfo = map;
        UpdateUI();
    }

    public void OnToggle(bool on)
    {
        // Turning off raises nothing, so when the choice passes to another card, listeners hear of
        // the new map alone.
        if (on)
            OnSelected?.Invoke(sceneInfo);
    }

    /// <summary>The entrance: rewound, then played forward to come in or backward to go out.</summary>
    public void Transition(bool @in)
    {
        if (transition == null)
            return;
        transition.DORewind();
        if (@in)
            transition.DOPlayForward();
        else
            transition.DOPlayBackwards();
    }

    protected override void OnEnable()
    {
        _user = PlayerAccount.Current?.User;
        if (_user != null)
        {
            // Held in a field so that OnDisable removes the same delegate that was added here, and
            // repeated enabling creates no new one.
            _modeChanged ??= (_, _) => UpdateUI();
            _user.OnSelectedGameModeChanged += _modeChanged;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        transition?.DORewind();
        // Uses the profile remembered in OnEnable, since the current account may be a different
        // one by now.
        if (_user != null && _modeChanged != null && SceneFlow.IsValid)
            _user.OnSelectedGameModeChanged -= _modeChanged;
        _user = null;
    }

    /// <summary>Shows <paramref name="picture"/> whole and in its own colours; none keeps the card's tinted stand-in.</summary>
    public void ShowPicture(Sprite? picture)
    {
        if (imgPreview == null || picture == null)
            return;
        imgPreview.sprite = picture;
        imgPreview.type = ImageType.Simple;
        imgPreview.color = Color.white;
    }

    public void UpdateUI()
    {
        if (sceneInfo == null)
            return;
        if (txtTitle != null)
            txtTitle.text = sceneInfo.ShowName;
        if (!string.IsNullOrEmpty(sceneInfo.Preview))
            ShowPicture(Resources.Load<Sprite>(sceneInfo.Preview));
        if (txtRoomTime != null)
            txtRoomTime.text = Localization.Format(roomTimeKey, (sceneInfo.RoomTime / 60).ToString(CultureInfo.InvariantCulture));
        if (txtMaxPlayer == null)
            return;
        // For 10 players, TDM shows 5 and FFA shows 10. Without a profile TDM is assumed; a mode
        // outside the two cases leaves the text as it was.
        switch (PlayerAccount.Current?.User.SelectedGameMode ?? GameMode.TDM)
        {
            case GameMode.TDM:
                txtMaxPlayer.text = Localization.Format(maxPlayerKey, (sceneInfo.MaxPlayer / 2).ToString(CultureInfo.InvariantCulture));
                break;
            case GameMode.FFA:
                txtMaxPlayer.text = Localization.Format(maxPlayerKeyFFA, sceneInfo.MaxPlayer.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }
}
