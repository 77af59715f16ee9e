/*
 * Decides in two stages whether a save is still an untouched new game. Check looks at known
 * members and returns the first sign of progress or damage as a reason; IsFreshBaseline then also
 * needs the candidate to equal the reference after ProjectForFreshCompare has removed what varies.
 * Malformed values in the checked members count against freshness, so a damaged counter does not
 * pass for a new game. CaptureReference produces the resource that LoadReference decodes and puts
 * through the same progress check.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;

namespace Quillmoor.CloudSave;

/// <summary>
/// Recognises a save that holds no progress: the first save of a new installation, which
/// diverges from the player's cloud copy without anything worth keeping. Such a save shows no
/// progress and, without the fields that differ between any two new games, equals a reference
/// captured from a new game and shipped as the resource "CloudFreshReference".
/// </summary>
public static class CloudFreshBaseline
{
    public const string ReferenceResource = "CloudFreshReference";
    /// <summary>
    /// The limit is exclusive: 59999 ms still counts as fresh and 60000 ms does not.
    /// </summary>
    public const long MaxFreshPlaytimeMilliseconds = 60000;

    /// <summary>The item catalogue's starting grant: a new game begins with these, not with 0.</summary>
    public const long NewGameSoftCurrency = 1000;

    public const long NewGameHardCurrency = 20;

    public const string UserKey = "User";
    public const string PurchaseRecordKey = "PendingBundleThanks";

    /// <summary>
    /// The whole days that fit in TimeSpan.MaxValue; a larger day count is refused as malformed.
    /// </summary>
    private const long MaxDays = 10675199;

    /// <summary>
    /// Members of User.PlayerProfile left out of the comparison. A profile member not listed here
    /// must match the reference.
    /// </summary>
    private static readonly string[] s_profileExemptKeys =
        ["DisplayName", "DisplayNameChangedByLocal", "Avatar", "AvatarIndex", "GPGSAvatarGot", "CountryCode", "GPGSId"];

    /// <summary>
    /// Members removed from Offers.DailyOneTimeOffer before comparing. OfferedToday is not among
    /// them, since Check reads it as progress.
    /// </summary>
    private static readonly string[] s_offerPresentationLeafKeys =
        ["CurrentOfferProduct", "CurrentOfferDiscount", "CurrentOfferExpireString", "OfferResetDay"];

    /// <summary>
    /// Root members that hold how the hub presented itself, never progress: the startup promotions'
    /// arrival count and display records differ between two new games by how long each was on the hub.
    /// </summary>
    public const string PresentationRootKey = "StartupPromo";

    public static IReadOnlyList<string> ProfileExemptKeys => s_profileExemptKeys;

    public static IReadOnlyList<string> OfferPresentationLeafKeys => s_offerPresentationLeafKeys;

    /// <summary>A reference is accepted when it shows no progress itself.</summary>
    public static bool ValidateReference(SaveObject? reference, out string? reason) => HasNoProgress(reference, out reason);

    /// <summary>
    /// Both sides must pass the progress check before they are compared, so a missing or unsuitable
    /// reference means no save is recognised as fresh.
    /// </summary>
    public static bool IsFreshBaseline(SaveObject? candidate, SaveObject? reference)
    {
        if (candidate == null || reference == null || !HasNoProgress(candidate, out _) || !HasNoProgress(reference, out _))
            return false;
        return SaveValueComparer.DeepEquals(ProjectForFreshCompare(candidate), ProjectForFreshCompare(reference));
    }

    /// <summary>
    /// Uses the new-game grants as the expected balances; the longer overload lets the caller
    /// supply other starting amounts.
    /// </summary>
    public static bool HasNoProgress(SaveObject? root, out string? reason)
        => HasNoProgress(root, NewGameSoftCurrency, NewGameHardCurrency, out reason);

    /// <summary>The first failing check's reason, or null when the save shows no progress.</summary>
    public static bool HasNoProgress(SaveObject? root, long startingSoft, long startingHard, out string? reason)
    {
        reason = Check(root, startingSoft, startingHard);
        return reason == null;
    }

    /// <summary>The semantic projection without the fields that differ between two new games.</summary>
    public static SaveObject? ProjectForFreshCompare(SaveObject? root)
    {
        var copy = CloudSemanticProjection.Project(root);
        if (copy == null)
            return null;
        copy.Remove(PresentationRootKey);
        if (copy[UserKey] is SaveObject user)
        {
            user.Remove("CreationDateTime");
            user.Remove("TotalPlayingTime");
            // An empty record and an absent one must compare equal. A record with receipts, or one
            // that is not an object (-1), stays in and takes part in the comparison.
            if (PurchaseCount(user[PurchaseRecordKey]) == 0)
                user.Remove(PurchaseRecordKey);
            if (user["PlayerProfile"] is SaveObject profile)
            {
                // Carries over only the members outside the exempt list, so two new games that
                // differ just in DisplayName still match.
                var kept = new SaveObject();
                foreach (var (key, value) in profile)
                {
                    if (Array.IndexOf(s_profileExemptKeys, key) < 0)
                        kept[key] = value;
                }
                user["PlayerProfile"] = kept;
            }
        }
        if (copy["Offers"] is SaveObject offers && offers["DailyOneTimeOffer"] is SaveObject daily)
        {
            foreach (var key in s_offerPresentationLeafKeys)
                daily.Remove(key);
        }
        return copy;
    }

    /// <summary>The shipped reference, decoded and accepted; none with the reason otherwise.</summary>
    public static SaveObject? LoadReference(out string? reason)
    {
        if (Resources.Load<TextAsset>(ReferenceResource) is not { } asset)
        {
            reason = "resource missing";
            return null;
        }
        // Decodes without a key, matching the null that CaptureReference passes to ToBytes.
        var decoded = SaveDocument.FromBytes(asset.bytes, null);
        if (decoded.Status != SaveDocument.EnvelopeDecodeStatus.Success || decoded.Document == null)
        {
            reason = "undecodable (" + decoded.Status + ")";
            return null;
        }
        // A reference that decodes but shows progress is refused, and reason then holds the
        // failing check. On success reason is null.
        return ValidateReference(decoded.Document.Root, out reason) ? decoded.Document.Root : null;
    }

    /// <summary>A new game's save as the reference resource: a key-less envelope without its cloud metadata.</summary>
    public static byte[]? CaptureReference(SaveDocument newGame)
    {
        ArgumentNullException.ThrowIfNull(newGame);
        // Works on a deep clone so that removing the metadata leaves the caller's document as it
        // was.
        var root = (SaveObject)SaveValueComparer.DeepClone(newGame.Root)!;
        root.Remove(CloudMeta.RootKey);
        return new SaveDocument(newGame.Version, root).ToBytes(null);
    }

    /// <summary>
    /// An absent value succeeds as 0, so callers that must tell absent from zero have to test for
    /// the member themselves. On failure number is 0 and reason is a fragment the caller prefixes
    /// with the member's name.
    /// </summary>
    public static bool TryReadCount(SaveValue? value, out long number, out string? reason)
    {
        number = 0;
        reason = null;
        if (value == null)
            return true;
        if (value is not SaveNumber n)
        {
            reason = "malformed (not a number)";
            return false;
        }
        var v = n.Value;
        // The upper bound is 2^63 and is exclusive, because 2^63 does not fit in a long. 5 passes;
        // -1, 2.5 and NaN fail.
        if (!double.IsFinite(v) || v < 0 || v >= 9223372036854775808d || v != Math.Floor(v))
        {
            reason = "malformed (not a non-negative integer)";
            return false;
        }
        number = (long)v;
        return true;
    }

    /// <summary>
    /// Accepts a bare number or an object with an Amount member; an object without Amount reads as
    /// 0.
    /// </summary>
    public static bool TryReadItemAmount(SaveValue? value, out long number, out string? reason)
    {
        if (value is not SaveObject item)
            return TryReadCount(value, out number, out reason);
        if (TryReadCount(item["Amount"], out number, out reason))
            return true;
        reason = "Amount " + reason;
        return false;
    }

    /// <summary>
    /// Reads [days, hours, minutes, seconds] with optional milliseconds. Unlike the prompt's
    /// summary, which falls back to zero, this reports a damaged array as a failure, and only an
    /// absent value counts as 0.
    /// </summary>
    public static bool TryReadPlaytimeMilliseconds(SaveValue? value, out long milliseconds, out string? reason)
    {
        milliseconds = 0;
        reason = null;
        if (value == null)
            return true;
        if (value is not SaveArray parts)
        {
            reason = "malformed (not an array)";
            return false;
        }
        if (parts.Count is < 4 or > 5)
        {
            reason = "malformed (array length " + parts.Count.ToString(CultureInfo.InvariantCulture) + ")";
            return false;
        }
        Span<long> read = stackalloc long[5];
        // With four elements the loop never sets read[4], so clearing makes the milliseconds 0.
        read.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            if (!TryReadCount(parts[i], out read[i], out var itemReason))
            {
                reason = "malformed (element " + i.ToString(CultureInfo.InvariantCulture) + " " + itemReason + ")";
                return false;
            }
        }
        // Components must already be normalised: 90 seconds has to be stored as 1 minute 30, or
        // the array is refused.
        if (read[0] > MaxDays || read[1] > 23 || read[2] > 59 || read[3] > 59 || read[4] > 999)
        {
            reason = "malformed (component out of TimeSpan range)";
            return false;
        }
        try
        {
            // Folds each unit into the next smaller one: [0, 0, 1, 5, 250] becomes 65 seconds,
            // then 65250 ms.
            milliseconds = checked((((((read[0] * 24) + read[1]) * 60 + read[2]) * 60) + read[3]) * 1000 + read[4]);
            return true;
        }
        catch (OverflowException)
        {
            reason = "malformed (overflow)";
            return false;
        }
    }

    /// <summary>
    /// Returns at the first failing check, so the order below decides which reason is reported when
    /// several apply. Null means that no check failed.
    /// </summary>
    private static string? Check(SaveObject? root, long startingSoft, long startingHard)
    {
        if (root == null)
            return "null root";
        if (!root.Has(UserKey))
            return "no User node";
        if (root[UserKey] is not SaveObject user)
            return "User malformed";
        // The balance must equal the grant exactly, so spending disqualifies a save as much as
        // earning does. An absent balance reads as 0 and fails against a start of 1000.
        foreach (var (key, start) in new[] { ("SoftCurrency", startingSoft), ("HardCurrency", startingHard) })
        {
            if (!TryReadCount(user[key], out var amount, out var reason))
                return key + " " + reason;
            if (amount != start)
                return key + " != " + start.ToString(CultureInfo.InvariantCulture);
        }
        // An absent counter reads as 0 and passes, unlike the balances above.
        foreach (var key in new[] { "Statistic_Kill", "Statistic_Headshot" })
        {
            if (!TryReadItemAmount(user[key], out var amount, out var reason))
                return key + " " + reason;
            if (amount != 0)
                return key + " != 0";
        }
        // Rank may be absent, but a stored Rank that is not an object fails instead of being read
        // as no XP.
        if (user.Has("Rank"))
        {
            if (user["Rank"] is not SaveObject rank)
                return "Rank malformed";
            if (!TryReadCount(rank["TotalXP"], out var xp, out var reason))
                return "Rank.TotalXP " + reason;
            if (xp != 0)
                return "Rank.TotalXP != 0";
        }
        if (!TryReadPlaytimeMilliseconds(user["TotalPlayingTime"], out var played, out var playReason))
            return "TotalPlayingTime " + playReason;
        if (played >= MaxFreshPlaytimeMilliseconds)
            return "TotalPlayingTime >= 60s";
        // Even one receipt disqualifies the save, because it stands for a delivered purchase.
        if (user.Has(PurchaseRecordKey))
        {
            var receipts = PurchaseCount(user[PurchaseRecordKey]);
            if (receipts < 0)
                return PurchaseRecordKey + " malformed";
            if (receipts > 0)
                return PurchaseRecordKey + " holds " + receipts.ToString(CultureInfo.InvariantCulture) + " receipt(s)";
        }
        // Offers and its daily entry may each be absent; if stored they must be objects, and
        // OfferedToday must be 0 or absent.
        if (root.Has("Offers"))
        {
            if (root["Offers"] is not SaveObject offers)
                return "Offers malformed";
            if (offers.Has("DailyOneTimeOffer"))
            {
                if (offers["DailyOneTimeOffer"] is not SaveObject daily)
                    return "Offers.DailyOneTimeOffer malformed";
                if (!TryReadCount(daily["OfferedToday"], out var offered, out var reason))
                    return "Offers.DailyOneTimeOffer.OfferedToday " + reason;
                if (offered != 0)
                    return "Offers.DailyOneTimeOffer.OfferedToday != 0";
            }
        }
        return null;
    }

    // Receipts of delivered purchases the player has not seen yet; -1 when the record is not an object.
    private static int PurchaseCount(SaveValue? record) => record switch
    {
        null => 0,
        SaveObject receipts => receipts.Count,
        _ => -1,
    };
}
