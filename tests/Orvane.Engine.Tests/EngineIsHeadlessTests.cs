/*
 * Checks that the assembly holding GameRuntime references no assembly with "Raylib" in its name,
 * in upper or lower case.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Tests;

public sealed class EngineIsHeadlessTests
{
    [Fact]
    public void The_engine_references_no_rendering_backend()
    {
        var references = typeof(GameRuntime).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
