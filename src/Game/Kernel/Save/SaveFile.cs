using System.Security.Cryptography;
using System.Text;
using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// A whole text file, plain (UTF-8 with a byte-order mark) or password-encrypted (AES-256-CBC,
/// key and IV from PBKDF2-HMAC-SHA1). Writes go to a temporary file and are renamed into
/// place. File and cipher errors reach the caller.
/// </summary>
public sealed class SaveFile
{
    private const int Iterations = 1000;

    // Fixed by the file format: every encrypted file of every install uses it.
    private static readonly byte[] s_salt = [0x51, 0x4D, 0x53, 0x6B, 0x72, 0x6D, 0x73, 0x68];
    private static readonly UTF8Encoding s_utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    private readonly IFileSystem _fileSystem;
    private readonly string? _name;
    private readonly string _path;

    public SaveFile(IFileSystem fileSystem, string? name, string directory)
    {
        _fileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));
        _name = name;
        _path = directory ?? throw new ArgumentNullException(nameof(directory));
    }

    public string FullPath => _path + "/" + _name;

    /// <summary>False for an absent or empty name, whatever is in the folder.</summary>
    public bool Exists => !string.IsNullOrEmpty(_name) && _fileSystem.FileExists(FullPath);

    public void Delete()
    {
        if (_fileSystem.FileExists(FullPath))
            _fileSystem.Delete(FullPath);
    }

    public void Write(string text) => WriteBytes(Encode(text));

    public string Read() => Decode(_fileSystem.ReadAllBytes(FullPath));

    public void Write(string password, string text) => WriteBytes(Encrypt(password, text));

    public string Read(string password) => Read(password, _fileSystem.ReadAllBytes(FullPath));

    /// <summary>The text of encrypted bytes held in memory.</summary>
    public static string Read(string password, byte[] bytes)
    {
        using var aes = CreateCipher(password);
        return Decode(aes.DecryptCbc(bytes, aes.IV));
    }

    /// <summary>The text of encrypted bytes carried as Base64 (ciphertext does not survive as text).</summary>
    public static string Read(string password, string base64) => Read(password, Convert.FromBase64String(base64));

    /// <summary>The encrypted form of <paramref name="text"/>, as written to a file.</summary>
    public static byte[] Encrypt(string password, string text)
    {
        using var aes = CreateCipher(password);
        return aes.EncryptCbc(Encode(text), aes.IV);
    }

    private void WriteBytes(byte[] bytes)
    {
        var temp = FullPath + SaveDocument.TempExtension;
        AtomicFile.WriteTemp(_fileSystem, temp, bytes);
        _fileSystem.Move(temp, FullPath, overwrite: true);
    }

    private static byte[] Encode(string text) => [.. s_utf8WithMark.GetPreamble(), .. s_utf8WithMark.GetBytes(text)];

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(s_utf8WithMark.Preamble))
            span = span[s_utf8WithMark.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private static Aes CreateCipher(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        var derived = Rfc2898DeriveBytes.Pbkdf2(password, s_salt, Iterations, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.Key = derived[..32];
        aes.IV = derived[32..];
        return aes;
    }
}
