namespace Quillmoor.Platform.Tests; public class PlatformInfoTests { [Fact] public void Names_itself() => Assert.False(string.IsNullOrEmpty(PlatformInfo.Name)); }
