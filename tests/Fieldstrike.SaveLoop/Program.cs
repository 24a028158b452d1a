using System.Globalization;
using Fieldstrike.Engine.Diagnostics;
using Fieldstrike.Engine.Storage;

// Saves the profile at args[0] through the real store as fast as it can, printing the number of each save
// once it has completed; the kill test stops it at random moments and checks what survives.
Log.ToConsole = false;
var store = KeyValueStore.Open(args[0]);
var save = store.GetInt("Save");
Console.Out.WriteLine($"loaded {save.ToString(CultureInfo.InvariantCulture)}");
Console.Out.Flush();
while (true)
{
    save++;
    store.SetInt("Save", save);

    // A profile of some size, so that a kill often lands inside a write.
    for (var i = 0; i < 200; i++)
    {
        store.SetString("UnlockNote" + i.ToString(CultureInfo.InvariantCulture), $"save {save.ToString(CultureInfo.InvariantCulture)} entry {i.ToString(CultureInfo.InvariantCulture)}");
    }

    store.Save();
    Console.Out.WriteLine(save.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
