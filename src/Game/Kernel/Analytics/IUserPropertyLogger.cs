namespace Quillmoor.Kernel.Analytics;

/// <summary>A backend that takes user properties.</summary>
public interface IUserPropertyLogger
{
    void SetUserProperty(string name, string? value);
}
