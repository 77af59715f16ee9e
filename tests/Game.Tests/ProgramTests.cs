namespace Quillmoor.Game.Tests; public class ProgramTests { [Fact] public void Main_returns_zero() => Assert.Equal(0, Program.Main([])); }
