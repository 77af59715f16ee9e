using System.Globalization;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Pins the current culture for one test (the culture is per thread, so tests stay independent).</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
