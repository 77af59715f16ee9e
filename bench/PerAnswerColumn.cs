using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Quillmoor.Bench;

/// <summary>
/// How many answers a query benchmark's batch gives (what its method returns: hits, colliders,
/// path corners) and its mean time per answer, so a map that answers five times as many colliders
/// shows whether each answer still costs the same. The answers are counted in the host process by
/// running the case once on a fresh instance of its class.
/// </summary>
internal sealed class PerAnswerColumn(bool perAnswer) : IColumn
{
    private static readonly ConcurrentDictionary<string, int?> s_answers = new();

    public string Id => perAnswer ? "PerAnswer" : "Answers";

    public string ColumnName => perAnswer ? "Per answer" : "Answers";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => perAnswer ? 1 : 0;

    public bool IsNumeric => true;

    public UnitType UnitType => perAnswer ? UnitType.Time : UnitType.Dimensionless;

    public string Legend => perAnswer ? "Mean time of the batch divided by its answers" : "Answers the batch gives (hits, colliders or corners)";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var answers = Answers(benchmarkCase);
        if (answers is not > 0)
            return "-";
        if (!perAnswer)
            return answers.Value.ToString(CultureInfo.InvariantCulture);
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return mean == null ? "-" : (mean.Value / answers.Value).ToString("0.0", CultureInfo.InvariantCulture) + " ns";
    }

    private static int? Answers(BenchmarkCase benchmarkCase)
        => s_answers.GetOrAdd(benchmarkCase.DisplayInfo, _ =>
        {
            var method = benchmarkCase.Descriptor.WorkloadMethod;
            if (method.ReturnType != typeof(int))
                return null;
            var instance = Activator.CreateInstance(benchmarkCase.Descriptor.Type)!;
            foreach (var parameter in benchmarkCase.Parameters.Items)
                benchmarkCase.Descriptor.Type.GetProperty(parameter.Name)?.SetValue(instance, parameter.Value);
            benchmarkCase.Descriptor.GlobalSetupMethod?.Invoke(instance, null);
            try
            {
                return (int)method.Invoke(instance, null)!;
            }
            finally
            {
                benchmarkCase.Descriptor.GlobalCleanupMethod?.Invoke(instance, null);
            }
        });

    /// <summary>The two columns, for a benchmark class's <c>[Config]</c>.</summary>
    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PerAnswerColumn(false), new PerAnswerColumn(true));
    }
}
