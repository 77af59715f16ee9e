using System.Security.Cryptography;
using System.Text;

namespace Quillmoor.Kernel.Bridges;

/// <summary>
/// The desktop's stand-in for a phone's unique device identifier: a stable digest of the machine
/// and account names, as 32 hexadecimal digits; "n/a" when neither can be read.
/// </summary>
public static class DeviceId
{
    public const string Unavailable = "n/a";

    public static string Get()
    {
        try
        {
            var source = Environment.MachineName + "/" + Environment.UserName;
            if (source == "/")
                return Unavailable;
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(source)), 0, 16);
        }
        catch (InvalidOperationException)
        {
            return Unavailable;
        }
    }
}
