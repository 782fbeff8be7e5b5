using System.Globalization;
using Vantro.Platform.Storage;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Scripting.Vars;

// Usage: Vantro.Qal.SaveLoop <persistent directory> <dialogue project directory> loop|stop-before-commit
//
// Every save of generation n holds the dialogue variable "coins" = n, the entrance count of the
// vignette "generation" = n and n biscuits in the inventory, so any load shows at once whether the
// save it read is one save or a mix of two. At start it loads the last save and prints
// "loaded <coins> <entrances> <biscuits>", then prints "saved <n>" after each save. With
// stop-before-commit it prints "committing <n>" once the third save of the run is fully prepared
// but not yet in place, and waits there to be killed.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Vantro.Qal.SaveLoop <persistent directory> <project directory> loop|stop-before-commit");
    return 2;
}

// The test holds this process's standard input open; when it closes (the test ended, or its
// process died) the loop ends too, so no saving process is ever left behind.
new Thread(() =>
{
    while (Console.In.Read() >= 0)
    {
    }

    Environment.Exit(0);
}) { IsBackground = true }.Start();

const string BiscuitGuid = "bbbbbbbb-0000-4000-8000-0000000000b1";
const string GenerationVignette = "generation";

PersistentDirectory.Override(args[0]);
AData.I = new AData { episodeId = "Ep02" };
var biscuit = new InventoryItemData { guid = BiscuitGuid, name = "Biscuit", maxOwnable = int.MaxValue };
AEpisodeData.I = new AEpisodeData { inventoryItems = [biscuit] };
GameLinks.inventoryStartupDone = () => true;

TalvexData.Install(new TalvexData());
FileManager.LoadProject(args[1]);
for (var i = 0; i < 1000 && FileManager.routines.runningCount > 0; i++)
{
    FileManager.routines.Tick();
}

if (!FileManager.IsAnyProjectLoaded())
{
    Console.Error.WriteLine("the dialogue project did not load");
    return 3;
}

SM.StoreDefaultData();
SM.LoadGame();
var coins = TalvexVars.GetInt("coins");
var entrances = SMVignette.guidToTotEntered.GetValueOrDefault(GenerationVignette);
var biscuits = SMInventory.totInInventory.Count > 0 ? SMInventory.totInInventory[0] : 0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {coins} {entrances} {biscuits}"));
Console.Out.Flush();

// The inventory panel would apply the snapshot; here the biscuits are taken again one by one.
for (var i = 0; i < biscuits; i++)
{
    biscuit.Collect();
}

var stopBeforeCommit = args[2] == "stop-before-commit";
var generation = coins;
var savesThisRun = 0;
AtomicFile.BeforeReplace = (_, target) =>
{
    if (stopBeforeCommit && savesThisRun == 2 && target.EndsWith("cqal_Ep02.txt", StringComparison.Ordinal))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"committing {generation}"));
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
};

while (true)
{
    generation++;
    TalvexVars.SetInt("coins", generation);
    SMVignette.guidToTotEntered[GenerationVignette] = generation;
    biscuit.Collect();
    SM.SaveGame(forceImmediateSave: true);
    savesThisRun++;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {generation}"));
    Console.Out.Flush();
}
