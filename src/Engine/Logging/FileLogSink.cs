using System.Globalization;
using System.Text;
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Logging;

/// <summary>
/// The log lines of one run appended to a file on disk, each stamped with the UTC time and its
/// level, and rotated at <see cref="MaxBytes"/> keeping one older file ("name.1"). The file stays
/// open and each line goes to the system at once (a crash loses none); it is not forced to the
/// platter line by line. A file that cannot be written loses its lines (one warning on the
/// console), never the run; a planted link in its place is never followed.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>A log file is rotated when it would grow past this.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private FileStream? _stream;
    private readonly Func<DateTime> _utcNow;
    private bool _failed;

    /// <param name="utcNow">The clock each line is stamped with.</param>
    public FileLogSink(string path, Func<DateTime> utcNow, long maxBytes = DefaultMaxBytes)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        MaxBytes = Math.Max(1024, maxBytes);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        var line = Encoding.UTF8.GetBytes(_utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        } + message + "\n");
        lock (_gate)
        {
            if (_failed)
                return;
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
                {
                    stream.Dispose();
                    _stream = null;
                    File.Move(Path, Path + RotatingFile.OlderSuffix, overwrite: true);
                    stream = _stream = Open();
                }
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Said once, on the console only: the file is what failed.
                _failed = true;
                _stream?.Dispose();
                _stream = null;
                Console.Error.WriteLine("[warn] [Log] the log file " + Path + " cannot be written: " + ex.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
            _failed = true;
        }
    }

    private FileStream Open()
    {
        if (PhysicalFileSystem.IsLink(Path))
            throw new IOException(Path + " is a link, not a file of its own");
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }
}
