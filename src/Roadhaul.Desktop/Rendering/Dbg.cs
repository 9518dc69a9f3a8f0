/*
 * Looks for debug keys as substrings of SKYDBG, read once.
 */
namespace Roadhaul.Desktop.Rendering;
static class Dbg { static readonly string v = System.Environment.GetEnvironmentVariable("SKYDBG") ?? ""; public static bool Has(string k) => v.Contains(k); }
