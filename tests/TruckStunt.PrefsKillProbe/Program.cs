using TruckStunt.Engine.Storage;

// Usage: TruckStunt.PrefsKillProbe <prefs file>
// Continues from the stored "n": each step stores n = i and k{i} = payload in one flush, forever.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: TruckStunt.PrefsKillProbe <prefs file>");
    return 2;
}

var store = new PreferencesStore(args[0], Console.Error.WriteLine);
int i = store.GetInt("n");
Console.WriteLine($"ready {i}");
Console.Out.Flush();

while (true)
{
    i++;
    store.SetInt("n", i);
    store.SetString("k" + i, Payload(i));
    if (!store.Flush()) return 1;
}

// Keep in step with PreferencesKillTests.Payload.
static string Payload(int i) => $"{i}:" + new string((char)('a' + i % 26), 300);
