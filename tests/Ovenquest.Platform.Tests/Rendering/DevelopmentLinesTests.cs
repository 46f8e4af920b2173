/*
 * Checks that lines drawn through the engine's DevelopmentLines are kept only when the engine runs
 * in development mode, and drop out once their time is up; each case builds its own started host.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Rendering;

public sealed class DevelopmentLinesTests
{
    static HeadlessHost Host(bool development)
    {
        var engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog().Add(0, "Empty", _ => { })) { Development = development };
        var host = new HeadlessHost(engine);
        host.Start(0);
        return host;
    }

    [Fact]
    public void Lines_exist_only_in_a_development_run_and_for_as_long_as_asked()
    {
        var quiet = Host(development: false);
        quiet.Engine.DevelopmentLines.Line(Vector3.Zero, Vector3.One, Color.White);
        Assert.Equal(0, quiet.Engine.DevelopmentLines.Lines.Length);

        var dev = Host(development: true);
        var lines = dev.Engine.DevelopmentLines;
        dev.Step();
        lines.Line(Vector3.Zero, Vector3.One, Color.White);
        lines.Ray(Vector3.Zero, Vector3.UnitY, Color.Black, seconds: 0.5f);
        Assert.Equal(2, lines.Lines.Length);
        dev.Step();
        Assert.Equal(1, lines.Lines.Length);
        // Half a second is 15 frames of 1/30 s, and the ray has been through one step already, so
        // this run takes it past its end.
        dev.Run(15);
        Assert.Equal(0, lines.Lines.Length);
    }
}
