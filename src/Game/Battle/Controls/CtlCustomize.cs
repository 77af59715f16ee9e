using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Utilities;
using ConfigLoader = Quillmoor.Kernel.Utilities.ConfigLoader;

namespace Quillmoor.Battle.Controls;

/// <summary>
/// The touch-control layouts: the shipped default ("ctl_default") and the player's own
/// ("ctl_customize.txt" in the data folder). A player file that does not read is moved aside, never
/// overwritten, and the defaults hold until the player saves again.
/// </summary>
public sealed class CtlCustomize
{
    public const string FN_DEFAULT = "ctl_default";
    public const string FN_CUSTOM = "ctl_customize";
    public const string LogPrefix = "[CtlCustomize]";

    private CtlCustomizeDataTable? defaultConfig;
    private CtlCustomizeDataTable? customConfig;

    /// <summary>Raised after the player's layout was saved; enabled controls place themselves again.</summary>
    public event Action? OnCustomConfigSaved;

    /// <summary>The layouts of the current engine context, loaded on first use.</summary>
    public static CtlCustomize Current => EngineContext.Current.GetService(static _ => new CtlCustomize());

    public static string CustomFileName => FN_CUSTOM + ".txt";

    public CtlCustomizeDataTable DefaultConfig
    {
        get
        {
            if (defaultConfig == null)
                LoadDefault();
            return defaultConfig!;
        }
    }

    public CtlCustomizeDataTable CustomConfig
    {
        get
        {
            if (customConfig == null)
                LoadCustom();
            return customConfig!;
        }
    }

    public void LoadAllConfig()
    {
        LoadDefault();
        LoadCustom();
    }

    public CtlCustomizeDataRecord? GetDefaultRecord(int id) => DefaultConfig.Find(id);

    public CtlCustomizeDataRecord? GetCustomRecord(int id) => CustomConfig.Find(id);

    private void LoadDefault()
    {
        defaultConfig = null;
        // Without the shipped table the controls keep the places they were built with.
        if (Resources.Load<TextAsset>(FN_DEFAULT) == null)
            Log.Warning($"{LogPrefix} no {FN_DEFAULT} table; the touch controls keep their built-in places");
        else
            ConfigLoader.LoadDataConfig(ref defaultConfig, FN_DEFAULT);
        defaultConfig ??= new CtlCustomizeDataTable();
    }

    private void LoadCustom()
    {
        var table = new CtlCustomizeDataTable();
        try
        {
            table.LoadFromPersistentDataPath(FN_CUSTOM);
            if (FirstBadRecord(table) is { } bad)
                throw new InvalidDataException($"{LogPrefix} {table.name}: row {bad + 2}: a position or scale that is not a finite positive size");
        }
        catch (InvalidDataException ex)
        {
            // The message names the row and the field; the player's file is kept for a look, not lost to the next save.
            Log.Error($"{LogPrefix} {CustomFileName} does not read ({ex.Message}); the default layout is used and the file is kept as {SetAside()}");
            table = new CtlCustomizeDataTable();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogPrefix} {CustomFileName} could not be read ({ex.Message}); the default layout is used");
            table = new CtlCustomizeDataTable();
        }
        customConfig = table;
    }

    private static int? FirstBadRecord(CtlCustomizeDataTable table)
    {
        for (var i = 0; i < table.records.Count; i++)
        {
            var r = table.records[i];
            if (!float.IsFinite(r.PX) || !float.IsFinite(r.PY) || !float.IsFinite(r.PZ) || !Positive(r.SX) || !Positive(r.SY) || !Positive(r.SZ) || !Positive(r.Scale))
                return i;
        }
        return null;
    }

    private static bool Positive(float value) => float.IsFinite(value) && value > 0f;

    private static string CustomPath => Path.Combine(FileSystemFinder.GetFilePath(), CustomFileName);

    // A free name beside the file: "ctl_customize.txt.bad", then ".bad2", ...
    private static string SetAside()
    {
        var fileSystem = FileSystemFinder.FileSystem;
        var source = CustomPath;
        for (var n = 1; n < 100; n++)
        {
            var target = source + ".bad" + (n == 1 ? "" : n.ToString(CultureInfo.InvariantCulture));
            if (fileSystem.FileExists(target))
                continue;
            try
            {
                fileSystem.Move(source, target, overwrite: false);
                return Path.GetFileName(target);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{LogPrefix} {CustomFileName} could not be moved aside: {ex.Message}");
                break;
            }
        }
        return CustomFileName;
    }

    /// <summary>
    /// Writes the copies' placements as the player's layout; false (logged) when the file could not be
    /// written, and then nothing changes, neither the loaded layout nor the controls.
    /// </summary>
    public bool SaveCustom(IEnumerable<UICtlCustomizeItemBase> copies)
    {
        var next = new CtlCustomizeDataTable();
        foreach (var record in CustomConfig.records)
            next.records.Add(Copy(record));
        next.RebuildIndexField<int>(CtlCustomizeDataTable.IdField);
        foreach (var copy in copies)
        {
            var record = next.Find(copy.Id);
            if (record == null)
            {
                record = new CtlCustomizeDataRecord { Id = copy.Id };
                next.records.Add(record);
            }
            var rect = copy.RectTransform;
            record.PX = rect.anchoredPosition.X;
            record.PY = rect.anchoredPosition.Y;
            var scale = rect.localScale;
            (record.SX, record.SY, record.SZ) = (scale.X, scale.Y, scale.Z);
            record.Scale = copy.Scale;
        }
        next.RebuildIndexField<int>(CtlCustomizeDataTable.IdField);
        if (!next.SaveToPersistentDataPath(FN_CUSTOM))
        {
            Log.Error($"{LogPrefix} the layout could not be saved to {CustomFileName}");
            return false;
        }
        next.isLoaded = true;
        customConfig = next;
        EventUtil.InvokeEach(OnCustomConfigSaved, nameof(CtlCustomize));
        return true;
    }

    private static CtlCustomizeDataRecord Copy(CtlCustomizeDataRecord r) => new()
    {
        Id = r.Id,
        PX = r.PX,
        PY = r.PY,
        PZ = r.PZ,
        SX = r.SX,
        SY = r.SY,
        SZ = r.SZ,
        Scale = r.Scale,
    };
}
