/*
 * Holds the player's public identity and decides which picture stands for them. The picture is
 * either one of the owner's built-in avatars, chosen by index, or a locally stored photo, and
 * Image settles between them. The player's edits come in through UpdateName and UpdateAvatar,
 * account data through Update, and saved data through Load, which ends by fetching the photo if
 * one was found before. The name and avatar setters raise events, while Update and Load write the
 * fields directly.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Profile;

/// <summary>
/// What other players see of the player: id, display name, avatar and country. A platform
/// sign-in may replace the generated name and avatar; the player's own choices win over it.
/// </summary>
public class PlayerProfile : ISaveable
{
    public const string LOCAL_AVATAR_FILE_NAME = "user_avatar";

    public enum SaveTag
    {
        Id = 0,
        DisplayName = 1,
        Avatar = 2,
        CountryCode = 3,
        LocalUserNameChanged = 4,
        GPGSAvatarGot = 5,
        LocalAvatarChanged = 6,
    }

    private string _id = "";
    private string _displayName = "";
    private int _avatar;
    private string _countryCode = "";
    private Sprite? _avatarImage;
    private bool _displayNameChangedLocal;
    private bool _avatarChangedLocal;
    private bool _gpgsAvatarGot;

    public PlayerProfile()
    {
    }

    public PlayerProfile(ProfileData? owner) => Owner = owner;

    public event Action? OnDisplayNameChanged;

    public event Action? OnAvatarChanged;

    public event Action? OnUserInfoUpdated;

    /// <summary>The profile whose built-in pictures the avatar index addresses.</summary>
    public ProfileData? Owner { get; set; }

    public string Id
    {
        get => _id;
        set
        {
            if (!string.Equals(value, _id, StringComparison.Ordinal))
                _id = value ?? "";
        }
    }

    public string GPGSId { get; set; } = "";

    public string CountryCode
    {
        get => _countryCode;
        set => _countryCode = value ?? "";
    }

    /// <summary>Empty names are never stored.</summary>
    public string DisplayName
    {
        get => _displayName;
        set
        {
            if (string.IsNullOrEmpty(value) || string.Equals(value, _displayName, StringComparison.Ordinal))
                return;
            _displayName = value;
            EventUtil.InvokeEach(OnDisplayNameChanged, "PlayerProfile");
        }
    }

    /// <summary>The built-in picture's index; −1 selects the local photo.</summary>
    public int AvatarIndex
    {
        get => _avatar;
        set
        {
            if (value == _avatar)
                return;
            _avatar = value;
            EventUtil.InvokeEach(OnAvatarChanged, "PlayerProfile");
        }
    }

    public bool GPGSAvatarGot => _gpgsAvatarGot;

    public Sprite? GPGSAvatarImage => _avatarImage;

    public bool DisplayNameChangedByLocal => _displayNameChangedLocal;

    public bool AvatarChangedByLocal => _avatarChangedLocal;

    /// <summary>The picture to show: the photo unless the player picked a built-in one since.</summary>
    public Sprite? Image
    {
        get
        {
            if (_avatarChangedLocal)
            {
                // Reading can change state: an index of −1 with no photo loaded is replaced by a
                // random built-in one, or by 0 without an owner, and the setter raises
                // OnAvatarChanged from inside this getter.
                if (_avatar == -1)
                {
                    if (_avatarImage != null)
                        return _avatarImage;
                    AvatarIndex = Owner?.GetRandomAvatar() ?? 0;
                }
                return Owner?.GetAvatar(_avatar);
            }
            // Without a local pick a loaded photo wins whatever the index: with index 3 the photo
            // shows, and picture 3 only if there is no photo.
            return _avatarImage ?? Owner?.GetAvatar(_avatar);
        }
    }

    /// <summary>The name is marked as the player's own choice even when it was ignored.</summary>
    public void UpdateName(string? name, Action<bool, string?>? callback)
    {
        DisplayName = name ?? "";
        // Success is reported even when an empty or unchanged name left the stored one as it was,
        // and the flag below is not yet set when the callback runs.
        callback?.Invoke(true, null);
        _displayNameChangedLocal = true;
    }

    public void UpdateAvatar(int avatar, Action<bool, string?>? callback)
    {
        AvatarIndex = avatar;
        callback?.Invoke(true, null);
        // Image lets a built-in pick win over a loaded photo only while this is set.
        _avatarChangedLocal = true;
    }

    /// <summary>
    /// Loads the stored platform photo. The first photo ever stored replaces a built-in pick made
    /// before it; later picks win over it.
    /// </summary>
    public void LoadLocalAvatarImage()
    {
        _avatarImage = TextureUtil.GetSprite(LOCAL_AVATAR_FILE_NAME);
        if (_avatarImage != null)
        {
            if (!_gpgsAvatarGot)
            {
                // The index is written to the field, not the property, so the avatar event is
                // raised once, at the end, where it also fires when no photo was found.
                _avatarChangedLocal = false;
                _avatar = -1;
            }
            _gpgsAvatarGot = true;
        }
        EventUtil.InvokeEach(OnAvatarChanged, "PlayerProfile");
    }

    /// <summary>Applies a user-info result directly into the fields.</summary>
    public void Update(IReadOnlyDictionary<string, string>? result)
    {
        if (result == null)
            return;
        if (result.TryGetValue("AvatarUrl", out var avatar))
        {
            // A number is a built-in index, so "4" selects picture 4; other text leaves the index
            // alone and sets the local-change flag.
            if (int.TryParse(avatar, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
                _avatar = index;
            else
                _avatarChangedLocal = true;
        }
        if (result.TryGetValue("DisplayName", out var name))
        {
            // An empty name keeps the stored one and only sets the flag.
            if (string.IsNullOrEmpty(name))
                _displayNameChangedLocal = true;
            else
                _displayName = name;
        }
        if (result.TryGetValue("CountryCode", out var country))
            _countryCode = country ?? "";
        // One event covers all the fields, and it is raised even when the result held none of the
        // three keys.
        EventUtil.InvokeEach(OnUserInfoUpdated, "PlayerProfile");
    }

    public virtual SaveValue? Save(SaveDocument document)
    {
        var node = new SaveObject();
        // Empty strings are left out, while the index and the flags are written even at 0 or
        // false.
        if (!string.IsNullOrEmpty(_id))
            node[SaveTag.Id] = _id;
        if (!string.IsNullOrEmpty(_displayName))
            node[SaveTag.DisplayName] = _displayName;
        node[SaveTag.Avatar] = _avatar;
        node[SaveTag.LocalUserNameChanged] = _displayNameChangedLocal;
        node[SaveTag.GPGSAvatarGot] = _gpgsAvatarGot;
        node[SaveTag.LocalAvatarChanged] = _avatarChangedLocal;
        if (!string.IsNullOrEmpty(_countryCode))
            node[SaveTag.CountryCode] = _countryCode;
        return node;
    }

    /// <summary>Present keys go straight into the fields, without events.</summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        // A missing key keeps the field's present value, so loading does not reset what the save
        // leaves out.
        if (node.Has(SaveTag.Id))
            _id = node[SaveTag.Id];
        if (node.Has(SaveTag.DisplayName))
            _displayName = node[SaveTag.DisplayName];
        if (node.Has(SaveTag.Avatar))
            _avatar = node[SaveTag.Avatar];
        if (node.Has(SaveTag.CountryCode))
            _countryCode = node[SaveTag.CountryCode];
        if (node.Has(SaveTag.LocalUserNameChanged))
            _displayNameChangedLocal = node[SaveTag.LocalUserNameChanged];
        if (node.Has(SaveTag.GPGSAvatarGot))
            _gpgsAvatarGot = node[SaveTag.GPGSAvatarGot];
        if (node.Has(SaveTag.LocalAvatarChanged))
            _avatarChangedLocal = node[SaveTag.LocalAvatarChanged];
        // This comes last because it reads the flags loaded above: with the photo flag already
        // true, the saved index and pick survive. It does raise OnAvatarChanged.
        if (_gpgsAvatarGot)
            LoadLocalAvatarImage();
    }
}
