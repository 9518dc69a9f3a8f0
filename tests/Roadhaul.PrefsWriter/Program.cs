using System.Globalization;
using Roadhaul.Platform.Prefs;

// usage: Roadhaul.PrefsWriter PATH KEYS
// Carries on from the round stored in PATH and saves every round, each key holding the round number,
// so a reader can tell a whole file (every key agrees) from a torn one. Prints "ready" after the first save.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int keys))
{
    Console.Error.WriteLine("usage: Roadhaul.PrefsWriter PATH KEYS");
    return 2;
}
var store = new PrefsStore(args[0], line => Console.Error.WriteLine(line));
if (store.BackupPath != null) return 3;
var names = new string[keys];
for (int k = 0; k < keys; k++) names[k] = "key" + k.ToString(CultureInfo.InvariantCulture);
int round = store.GetInt("round");
bool announced = false;
while (true)
{
    round++;
    store.SetInt("round", round);
    // Texts of changing length, so the file's size changes from one save to the next.
    store.SetString("text", new string('x', round % 97) + round.ToString(CultureInfo.InvariantCulture));
    store.SetFloat("half", round * 0.5f);
    for (int k = 0; k < keys; k++) store.SetInt(names[k], round);
    store.Save();
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
