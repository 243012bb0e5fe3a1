using System.Text.Json;

// Every benchmark by the name of its figures; names given on the command line run only those.
var benches = new (string name, Action<Dictionary<string, object>> run)[]
{
    ("hairRender", HairRenderBench.Run),
    ("hairSim", HairSimBench.Run),
    ("hairWorkerTask", HairWorkerTaskBench.Run),
    ("toolStroke", ToolStrokeBench.Run),
    ("mixer", MixerBench.Run),
    ("hairBlobs", HairBlobsBench.Run),
    ("salonFrame", SalonFrameBench.Run),
    ("playAllocation", PlayAllocationBench.Run),
    ("accessories", AccessoryBench.Run),
    ("windowFrame", WindowFrameBench.Run),
    ("photoCapture", PhotoCaptureBench.Run),
};
var figures = new Dictionary<string, object>();
foreach (var (name, run) in benches)
    if (args.Length == 0 || args.Contains(name)) run(figures);
Console.WriteLine(JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true }));
