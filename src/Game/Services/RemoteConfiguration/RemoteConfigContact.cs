namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// When the remote-configuration service last confirmed contact, on the monotonic clock (seconds since
/// start-up). Offers that need a fresh server answer compare the player's decision with it.
/// </summary>
public static class RemoteConfigContact
{
    /// <summary>Seconds since start-up, never going back.</summary>
    public static double MonoNow => Time.realtimeSinceStartup;

    /// <summary>The last confirmed contact; minus infinity when there was none.</summary>
    public static double LastContactMono => State.lastContact;

    public static void NoteContact(double mono) => State.lastContact = Math.Max(State.lastContact, mono);

    private static Contact State => EngineContext.Current.GetService(static _ => new Contact());

    private sealed class Contact
    {
        public double lastContact = double.NegativeInfinity;
    }
}
