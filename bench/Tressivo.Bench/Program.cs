using System.Text.Json;

var figures = new Dictionary<string, object>();
HairRenderBench.Run(figures);
HairSimBench.Run(figures);
HairWorkerTaskBench.Run(figures);
ToolStrokeBench.Run(figures);
MixerBench.Run(figures);
HairBlobsBench.Run(figures);
SalonFrameBench.Run(figures);
PlayAllocationBench.Run(figures);
WindowFrameBench.Run(figures);
PhotoCaptureBench.Run(figures);
Console.WriteLine(JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true }));
