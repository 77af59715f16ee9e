namespace Quillmoor.Kernel.Bridges;

/// <summary>The user id kept in the device preferences, written through at once.</summary>
public static class KeychainAccess
{
    public const string UserIdKey = "QuillmoorUserId";

    /// <summary>The stored id; empty when absent.</summary>
    public static string GetKeychainString() => Prefs.GetString(UserIdKey, string.Empty);

    public static void SetKeychainString(string userId)
    {
        Prefs.SetString(UserIdKey, userId);
        if (!Prefs.Save())
            Log.Warning("[App] the user id could not be written to the preferences");
    }
}
