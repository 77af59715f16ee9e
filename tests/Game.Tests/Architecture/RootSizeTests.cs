using Quillmoor.Battle.Host;
using Quillmoor.Root;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>
/// The root stays small: <see cref="App"/> declares at most <see cref="MaxMembers"/> members, at most
/// <see cref="MaxStatic"/> of them static, counted by <see cref="RootMembers"/> over the built assembly (the
/// long-standing static names are forwards on <see cref="AppFacade"/>). The limits are today's figures: they
/// may only shrink.
/// </summary>
public class RootSizeTests
{
    public const int MaxMembers = 68;
    public const int MaxStatic = 12;

    [Fact]
    public void The_root_declares_no_more_members_than_its_limit()
    {
        var (members, statics) = RootMembers.Count(typeof(App));
        var listed = string.Join("\n", RootMembers.Declared(typeof(App)).Select(m => $"  {(RootMembers.IsStatic(m) ? "static " : "")}{m.MemberType} {m.Name}").Order(StringComparer.Ordinal));
        Assert.True(members <= MaxMembers && statics <= MaxStatic,
            $"App declares {members} members ({MaxMembers} allowed), {statics} static ({MaxStatic} allowed):\n{listed}");
    }

    [Fact]
    public void The_host_interfaces_are_not_the_root()
    {
        Assert.False(typeof(IBattleHost).IsAssignableFrom(typeof(App)));
        Assert.False(typeof(IMenusHost).IsAssignableFrom(typeof(App)));
        Assert.False(typeof(Quillmoor.Items.IItemHost).IsAssignableFrom(typeof(App)));
        Assert.False(typeof(Quillmoor.Economy.IStoreHost).IsAssignableFrom(typeof(App)));
        Assert.False(typeof(Quillmoor.CloudSave.ICloudSaveHost).IsAssignableFrom(typeof(App)));
    }

    // A small type with one of each kind the compiler adds something for (a lambda's closure, an iterator,
    // backing fields, accessors, a static constructor for the field's initialiser).
    private sealed class Sample
    {
        public const int Constant = 1;
        private static readonly int s_field = 2;
        private readonly Func<int> _capture;

        public Sample(int start) => _capture = () => Auto + s_field + start;

        public int Auto { get; set; }

        public static event Action? FieldLike;

        public event Action? Custom
        {
            add => FieldLike += value;
            remove => FieldLike -= value;
        }

        public int Read() => _capture() + (FieldLike == null ? 0 : 1);

        public IEnumerable<int> Iterate()
        {
            yield return Auto;
        }
    }

    [Fact]
    public void A_property_or_event_counts_once_and_what_the_compiler_adds_not_at_all()
    {
        // Constant, s_field, _capture, the constructor, Auto, FieldLike, Custom, Read, Iterate.
        Assert.Equal((9, 3), RootMembers.Count(typeof(Sample)));
    }
}
