using System.Linq.Expressions;
using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Utilities;

/// <summary>The common ways of making and filling a configuration table held in a caller's variable.</summary>
public static class ConfigLoader
{
    /// <summary>As <see cref="LoadDataConfigWithoutTryCatch{TTable}"/>, logging any failure with the table's name.</summary>
    public static void LoadDataConfig<TTable>(ref TTable? table, params string[] paths) where TTable : class, IConfigDataTable, new()
    {
        try
        {
            LoadDataConfigWithoutTryCatch(ref table, paths);
        }
        catch (Exception ex)
        {
            Log.Error("Load Config [2nd] " + table?.GetName() + " Error = " + ex.Message + "; Stack = " + ex.StackTrace);
        }
    }

    /// <summary>
    /// Makes a table and appends the resources at <paramref name="paths"/> in order, finishing
    /// the load once at the end. A variable that already holds a table is left alone.
    /// </summary>
    public static void LoadDataConfigWithoutTryCatch<TTable>(ref TTable? table, params string[] paths) where TTable : class, IConfigDataTable, new()
    {
        if (table != null)
            return;
        table = new TTable();
        table.BeginLoadAppend();
        foreach (var path in paths)
            table.LoadFromAssetPath(path);
        table.EndLoadAppend();
    }

    /// <summary>A new table in the variable, filled from the data folder when the file exists.</summary>
    public static void LoadConfigPersistent<TTable>(ref TTable? table, string path) where TTable : class, IConfigDataTable, new()
    {
        if (string.IsNullOrEmpty(path))
            return;
        table = new TTable();
        table.LoadFromPersistentDataPath(path);
    }

    public static void LoadConfigDirect<TTable>(ref TTable? table, TextAsset? asset) where TTable : class, IConfigDataTable, new()
    {
        if (asset == null)
            return;
        table = new TTable();
        table.LoadFromAsset(asset);
    }

    /// <summary>The name of the member <paramref name="member"/> reads ("Id" for r => r.Id).</summary>
    public static string GetMemberName<TRecord, TMember>(Expression<Func<TRecord, TMember>> member)
    {
        var body = member.Body is UnaryExpression { NodeType: ExpressionType.Convert } convert ? convert.Operand : member.Body;
        return body is MemberExpression access ? access.Member.Name : throw new ArgumentException("Not a member access", nameof(member));
    }
}
