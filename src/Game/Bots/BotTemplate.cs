namespace Quillmoor.Bots;

/// <summary>A bot body the roster copies: its id (found again on respawn) and the factory that builds it.</summary>
public sealed class BotTemplate(int id, Template template)
{
    public int Id { get; } = id;

    public Template Template { get; } = template;

    public string Name => Template.name;
}
