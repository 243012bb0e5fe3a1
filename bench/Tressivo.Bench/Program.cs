/*
 * Runs the chosen benchmarks one after another in a single process and prints their figures as one
 * JSON object. They all write into the same dictionary, each under its own key, and printing comes
 * last, so an exception that escapes a benchmark ends the run without any output.
 */
using System.Text.Json;

var figures = new Dictionary<string, object>();
// Every benchmark by default; names given on the command line run only those (for example: toolStroke playAllocation).
var benches = new (string name, Action<Dictionary<string, object>> run)[]
{
    ("hairRender", HairRenderBench.Run),
    ("hairSim", HairSimBench.Run),
    ("hairFloor", HairFloorBench.Run),
    ("hairWorkerTask", HairWorkerTaskBench.Run),
    ("childHairTask", ChildHairTaskBench.Run),
    ("toolStroke", ToolStrokeBench.Run),
    ("mixer", MixerBench.Run),
    ("hairBlobs", HairBlobsBench.Run),
    ("salonFrame", SalonFrameBench.Run),
    ("salonChildFrame", SalonChildFrameBench.Run),
    ("music", MusicBench.Run),
    ("playAllocation", PlayAllocationBench.Run),
    ("accessories", AccessoryBench.Run),
    ("windowFrame", WindowFrameBench.Run),
    ("menuWindowFrame", WindowFrameBench.RunMenu),
    ("salonViewsWindowFrame", WindowFrameBench.RunEveryView),
    ("photoCapture", PhotoCaptureBench.Run),
    ("download", DownloadBench.Run),
    ("startup", StartupBench.Run),
};
// Names must match exactly, including case. Table order decides the sequence, and an unknown name
// is silently ignored.
foreach (var (name, run) in benches)
    if (args.Length == 0 || Array.IndexOf(args, name) >= 0) run(figures);
Console.WriteLine(JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true }));
