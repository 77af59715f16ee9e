/*
 * Holds one static array of sixteen longs, zeroed at start.
 */
namespace Quillmoor.Engine.UI;
public static class Cnt { public static readonly long[] c = new long[16]; }
