using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;
using Ovenquest.PhysicsReplay;

// Plays the replay scene for a number of frames (default 600, 20 s) and prints the final state hash.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
var services = EngineServices.ForTests(out _);
var engine = new Engine(services, new SceneCatalog().Add(0, "replay", ReplayScene.Build));
var host = new HeadlessHost(engine);
host.Start(0);
host.Run(frames);
Console.WriteLine(ReplayScene.Hash(engine.Scene!).ToString("x16"));
// A second argument also prints where the car ended up, for looking into a changed hash.
if (args.Length > 1)
{
    var car = engine.Scene!.Find("Car")!;
    Console.WriteLine($"car {car.Transform.Position} speed {car.GetComponent<Ovenquest.Platform.Vehicles.VehicleDrive>()!.Speed} up {car.Transform.Up}");
}
return 0;
