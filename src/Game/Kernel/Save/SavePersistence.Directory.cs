using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Save;

public sealed partial class SavePersistence
{
    private string ResolveSaveDirectory()
    {
        var target = Path.Combine(_legacyDirectory, SaveSubDirectory);
        // A link in place of the save folder is refused, not worked around: a save kept in the
        // data folder instead would be hidden by the real folder's return. Its writes fail, so the
        // player is told that the progress is not being saved.
        if (_fileSystem.IsLink(target))
            return target;
        try
        {
            TryMigrateLegacySave(_legacyDirectory, target);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "save migration failed: " + ex.Message);
        }
        return Exists(Path.Combine(target, MigrationMarkerFile)) ? target : _legacyDirectory;
    }

    /// <summary>
    /// Copies the legacy save files into the "save" folder once, verifies them byte for byte and
    /// leaves the marker; then the legacy copies are removed. A failure leaves no marker, so the
    /// legacy folder stays in use and the next launch tries again.
    /// </summary>
    private bool TryMigrateLegacySave(string legacy, string target)
    {
        var marker = Path.Combine(target, MigrationMarkerFile);
        if (!_fileSystem.FileExists(marker))
        {
            _fileSystem.CreateDirectory(target);
            foreach (var name in MigratedFileNames)
            {
                var source = Path.Combine(legacy, name);
                if (!_fileSystem.FileExists(source))
                    continue;
                var destination = Path.Combine(target, name);
                byte[] original;
                try
                {
                    original = _fileSystem.ReadAllBytes(source);
                    _fileSystem.WriteAllBytes(destination, original);
                }
                catch (Exception ex)
                {
                    Log.Error(LogPrefix + "save migration copy failed: " + name + " " + ex.Message);
                    return false;
                }
                if (!_fileSystem.ReadAllBytes(destination).AsSpan().SequenceEqual(original))
                {
                    Log.Error(LogPrefix + "save migration verify failed: " + name);
                    return false;
                }
            }
            var temp = marker + SaveDocument.TempExtension;
            AtomicFile.WriteTemp(_fileSystem, temp, "1"u8);
            if (_fileSystem.FileExists(marker))
                _fileSystem.Delete(marker);
            _fileSystem.Move(temp, marker, overwrite: false);
            TryFlush(target);
        }

        foreach (var name in MigratedFileNames)
        {
            try
            {
                var legacyFile = Path.Combine(legacy, name);
                if (_fileSystem.FileExists(legacyFile))
                    _fileSystem.Delete(legacyFile);
            }
            catch (Exception)
            {
                // A legacy copy left behind is harmless: the marker says the new folder is in use.
            }
        }
        return true;
    }
}
