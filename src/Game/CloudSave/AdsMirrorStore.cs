namespace Quillmoor.CloudSave;

/// <summary>
/// The device's copy of the ads-free state, kept in the preference store so it survives a
/// restore that replaces the save.
/// </summary>
public static class AdsMirrorStore
{
    public const string Key = "ads_free";

    /// <summary>The stored value; 0 when unset or unreadable.</summary>
    public static int Read()
    {
        try
        {
            return Prefs.GetInt(Key, 0);
        }
        catch (Exception)
        {
            return 0;
        }
    }

    /// <summary>Stores the value and writes the preferences out; false (logged) on failure.</summary>
    public static bool TryWrite(int value)
    {
        try
        {
            Prefs.SetInt(Key, value);
            if (Prefs.Save())
                return true;
            Log.Error("[AdsMirrorStore] write failed: the preference file could not be written");
            return false;
        }
        catch (Exception ex)
        {
            Log.Error("[AdsMirrorStore] write failed: " + ex.Message);
            return false;
        }
    }
}
