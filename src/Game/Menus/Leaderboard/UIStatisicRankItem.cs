/*
 * Fills one leaderboard row from a score, in stages as the data arrives. Set stores the score,
 * clears what belonged to the previous one, asks the game services for the player's profile unless
 * the row is the local player's, and draws at once. The profile comes through OnUser or
 * OnUserLoaded, each of which redraws, and Update later puts in the picture. Players and
 * LocalPlayer must be assigned before Set, which reads both straight away.
 */
using Quillmoor.Profile;
using System.Globalization;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.GameServices;
using PlatformProfile = Quillmoor.Platform.GameServices.PlayerProfile;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>
/// One leaderboard row: badge, rank number, avatar, name and score. Another player's profile is
/// asked for when the row is set, and taken from the loaded batch if it arrives that way first.
/// </summary>
public sealed class UIStatisicRankItem : Behaviour
{
    public Image? _bg;
    public Color _bgColor1 = Color.white;
    public Color _bgColor2 = Color.white;
    public Color _bgColor3 = Color.white;
    public Color _bgColor4 = Color.white;
    public GameObject? _myObject;
    public GameObject?[] _rankIcons = [];
    public Text? _rankText;
    public Image? _countryFlag;
    public Image? _avatar;
    public GameObject? _avatarLoadingObject;
    public Text? _name;
    public Text? _pointValue;
    public GameObject? userInfoGroup;
    public GameObject? userInfoLoadingGroup;

    private LeaderboardScore? _score;
    private PlatformProfile? _user;
    /// <summary>
    /// The source subscribed to, kept so that unsubscribing reaches the same object even if
    /// Services has since changed its answer.
    /// </summary>
    private ILeaderboardPlayers? _listened;
    /// <summary>
    /// True once Update has handled the other player's picture for the current score; Draw uses it
    /// to choose between avatar and placeholder, and Set resets it so that the last player's
    /// picture is not shown.
    /// </summary>
    public bool imageUpdated;

    /// <summary>The game services; the root's by default.</summary>
    public ILeaderboardPlayers? Players { get; set; }

    /// <summary>Draws the 5- or 6-digit number of an unnamed player.</summary>
    public RandomSource Random { get; set; } = new(RandomSource.DefaultSeed);

    /// <summary>The local player's game-services id, their name and their picture.</summary>
    public Func<(string Id, string Name, Sprite? Image)>? LocalPlayer { get; set; }

    public LeaderboardScore? Score => _score;

    public PlatformProfile? User => _user;

    private ILeaderboardPlayers? Services => Players ?? OutsideServices.LeaderboardPlayers;

    protected override void OnEnable()
    {
        _listened = Services;
        if (_listened != null)
            _listened.OnUserLoaded += OnUserLoaded;
    }

    protected override void OnDisable() => StopListening();

    // Another player's picture may come after their profile: it is put in once, when it arrives.
    protected override void Update()
    {
        // The local player's picture is left to Draw, which takes it from Local.
        if (imageUpdated || _user?.Image is not { } picture || _score == null || IsLocal(_score))
            return;
        imageUpdated = true;
        if (_avatar != null)
        {
            _avatar.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f));
            _avatar.gameObject.SetActive(true);
        }
        _avatarLoadingObject?.SetActive(false);
    }

    public void Set(LeaderboardScore score)
    {
        // Drops the subscription made by OnEnable or an earlier Set, so subscribing below does not
        // add a second one.
        StopListening();
        _score = score;
        _user = null;
        imageUpdated = false;
        if (!IsLocal(score))
        {
            _listened = Services;
            if (_listened != null)
            {
                _listened.OnUserLoaded += OnUserLoaded;
                _listened.GetUser(score.PlayerId, OnUser);
            }
        }
        Draw();
    }

    private void OnUser(PlatformProfile? user)
    {
        // The row may have been given another score while the request was pending, so an answer
        // for a different id is dropped.
        if (user == null || _score == null || user.Id != _score.PlayerId)
            return;
        _user = user;
        Draw();
    }

    private void OnUserLoaded()
    {
        // Once a profile is in, later batches are ignored; a redraw would also give an unnamed
        // player a new number.
        if (_score != null && _user == null && Services is { } services && services.TryGetProfile(_score.PlayerId, out var user))
        {
            _user = user;
            Draw();
        }
    }

    private void StopListening()
    {
        if (_listened != null)
            _listened.OnUserLoaded -= OnUserLoaded;
        _listened = null;
    }

    private (string Id, string Name, Sprite? Image) Local()
    {
        if (LocalPlayer != null)
            return LocalPlayer();
        var profile = PlayerAccount.Current?.User.Profile;
        return (profile?.GPGSId ?? "", profile?.DisplayName ?? "", profile?.Image);
    }

    private bool IsLocal(LeaderboardScore score)
    {
        // An unknown local id is empty and matches no row, so without one each row is treated as
        // another player's.
        var id = Local().Id;
        return !string.IsNullOrEmpty(id) && id == score.PlayerId;
    }

    public void Draw()
    {
        if (_score == null)
        {
            Log.Info("Score or User is null");
            return;
        }
        var rank = _score.Rank;
        // Rank 2 gives index 1 and _bgColor2; rank 7 gives index 3 and _bgColor4.
        if (_bg != null)
            _bg.color = RankRowLook.BackgroundIndex(rank) switch { 0 => _bgColor1, 1 => _bgColor2, 2 => _bgColor3, _ => _bgColor4 };
        // Rank 5 lights icon 3 alone; rank 0 gives -1, which equals no index, so all icons go off.
        var badge = RankRowLook.BadgeIndex(rank);
        for (var i = 0; i < _rankIcons.Length; i++)
            _rankIcons[i]?.SetActive(i == badge);
        if (_rankText != null)
        {
            var shows = RankRowLook.ShowsRankNumber(rank);
            _rankText.gameObject.SetActive(shows);
            if (shows)
                _rankText.text = rank.ToString(CultureInfo.InvariantCulture);
        }
        if (_pointValue != null)
            _pointValue.text = _score.Value.ToString("N0", CultureInfo.InvariantCulture);
        if (IsLocal(_score))
        {
            var local = Local();
            ShowInfo(true);
            _myObject?.SetActive(true);
            // No picture yet (none chosen or still loading): the placeholder rather than a blank square.
            _avatar?.gameObject.SetActive(local.Image != null);
            _avatarLoadingObject?.SetActive(local.Image == null);
            if (_avatar != null)
                _avatar.sprite = local.Image;
            if (_name != null)
                _name.text = local.Name;
        }
        else
        {
            _myObject?.SetActive(false);
            // Until the profile arrives the loading group covers for the name and avatar, while
            // rank and score are already drawn.
            ShowInfo(_user != null);
            if (_user != null)
            {
                // Until the picture has arrived the placeholder stands in for it.
                _avatar?.gameObject.SetActive(imageUpdated);
                _avatarLoadingObject?.SetActive(!imageUpdated);
                if (_name != null)
                    _name.text = RankRowLook.DisplayName(_user.UserName, Random);
            }
        }
        _countryFlag?.gameObject.SetActive(false);
    }

    private void ShowInfo(bool known)
    {
        userInfoGroup?.SetActive(known);
        userInfoLoadingGroup?.SetActive(!known);
    }
}
